/*
 * Keeps one source's stream between frames: Open borrows it from the ClipBank and Close returns
 * it, which lowers the clip's stream count so the bank can free the clip once idle.
 */
using CheckpointDrive.Engine.Audio;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Audio;

/// <summary>One audio source's stream: which clip it holds, whether it loops and which Play it last started.</summary>
internal sealed class SourceVoice
{
    public AudioClip? Clip;
    public bool Loop;
    public Music? Stream;
    public int PlayVersion = -1;
    public bool Playing;
    public bool HeldByPause;
    public long LastSeen;

    public void Open(ClipBank bank, AudioClip clip, bool loop, long frame)
    {
        Close(bank, frame);
        Clip = clip;
        Loop = loop;
        Stream = bank.OpenStream(clip, frame);
        if (Stream is { } music)
        {
            // Music is a struct, so the looping flag is set on a copy that must be stored back.
            music.Looping = loop;
            Stream = music;
        }
        PlayVersion = -1;
    }

    public void Stop()
    {
        if (Playing && Stream is { } music)
            Raylib.StopMusicStream(music);
        Playing = false;
        HeldByPause = false;
    }

    public void Close(ClipBank bank, long frame)
    {
        // Stops first, while Stream still holds the music to stop.
        Stop();
        if (Clip is not null && Stream is { } music)
            bank.CloseStream(Clip, music, frame);
        Clip = null;
        Stream = null;
    }
}
