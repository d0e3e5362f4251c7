/*
 * Turns the state of the game's audio system into raylib calls, once per Update. One-shots are
 * played through the clip bank and their queue is emptied, while each listed source is matched to
 * a voice of its own that follows its clip, loop flag, volume and pitch. The frame counter ties
 * the steps together: it stamps voices and bank requests, so sources that have left the list and
 * clips long unused can be found. Dispose closes the voices first, then the bank, then the device.
 */
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Desktop.Native;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Audio;

/// <summary>
/// Plays what the game's audio asks for: queued one-shots and each source's clip, looping or once,
/// restarted on every Play, all held while the game pauses audio. Without a device it runs silent.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    // Frames a clip may go unplayed before its sound is freed (about ten seconds at 60 fps).
    private const int IdleFrames = 600;

    // Stream buffers long enough (about 0.2 s at the game's rate) that a slow frame does not starve a looping sound.
    private const int StreamBufferFrames = 4096;

    private readonly bool _ready;
    private readonly ClipBank _bank;
    /// <summary>
    /// Keyed by object identity, so two sources never share a voice.
    /// </summary>
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private long _frame;

    public AudioPlayer(Log log)
    {
        _bank = new ClipBank(log);
        var said = StandardErrorCapture.Run(Raylib.InitAudioDevice);
        foreach (var line in said)
            log.Detail($"audio library: {line}");
        _ready = Raylib.IsAudioDeviceReady();
        if (_ready)
        {
            // Applies only to streams created afterwards, so it is set before any voice opens one.
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            log.Info("Audio device opened.");
        }
        else
            log.Warning("No audio device could be opened; the game runs silent.");
    }

    public void Update(AudioSystem audio)
    {
        if (!_ready)
        {
            // The queue is emptied even with no device, or it would grow for as long as the game
            // runs.
            audio.ClearOneShots();
            return;
        }
        _frame++;
        // Silence only mutes the sources: their streams still advance, so a clip played once still
        // ends on time. One-shots queued meanwhile are dropped, not saved up.
        Raylib.SetMasterVolume(audio.Silent ? 0f : Math.Clamp(audio.MasterVolume, 0f, 1f));
        if (!audio.Silent)
            PlayOneShots(audio.PendingOneShots, audio.EffectsVolume);
        audio.ClearOneShots();
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++)
            UpdateSource(sources[i], audio.Paused, sources[i].IsMusic ? audio.MusicVolume : audio.EffectsVolume);
        CloseVoicesOfGoneSources();
        // The check runs once per 600 frames, so a clip can outstay that limit: at frame 1200 the
        // cutoff passed is 600.
        if (_frame % IdleFrames == 0)
            _bank.FreeIdle(_frame - IdleFrames);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            voice.Close(_bank, _frame);
        _voices.Clear();
        _bank.Dispose();
        if (_ready)
            Raylib.CloseAudioDevice();
    }

    private void PlayOneShots(IReadOnlyList<OneShot> shots, float volume)
    {
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (_bank.OneShotVoice(shot.Clip, _frame) is not { } sound)
                continue;
            Raylib.SetSoundVolume(sound, Math.Clamp(shot.Volume * volume, 0f, 1f));
            Raylib.SetSoundPitch(sound, Math.Max(0.01f, shot.Pitch));
            Raylib.PlaySound(sound);
        }
    }

    private void UpdateSource(AudioSource source, bool paused, float volume)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new SourceVoice();
            _voices[source] = voice;
        }
        // Marks the source as still listed; a voice without this frame's stamp is closed after the
        // loop.
        voice.LastSeen = _frame;
        if (!source.IsPlaying || source.Clip is null)
        {
            voice.Stop();
            return;
        }
        if (voice.Clip != source.Clip || voice.Loop != source.Loop)
            voice.Open(_bank, source.Clip, source.Loop, _frame);
        if (voice.Stream is not { } music)
            return;
        // A changed version means Play was called again, so the stream restarts from its beginning
        // even if it was still sounding.
        if (voice.PlayVersion != source.PlayVersion)
        {
            voice.PlayVersion = source.PlayVersion;
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
            voice.Playing = true;
        }
        // Coming after the restart, this holds a Play made during a pause at its start. Returning
        // here also keeps a held stream from being reported as finished below.
        if (paused)
        {
            Raylib.PauseMusicStream(music);
            voice.HeldByPause = true;
            return;
        }
        if (voice.HeldByPause)
        {
            Raylib.ResumeMusicStream(music);
            voice.HeldByPause = false;
        }
        Raylib.SetMusicVolume(music, Math.Clamp(source.Volume * volume, 0f, 1f));
        Raylib.SetMusicPitch(music, Math.Max(0.01f, source.Pitch));
        // Refills the stream's buffers, so it must run every frame while the source sounds.
        Raylib.UpdateMusicStream(music);
        if (!Raylib.IsMusicStreamPlaying(music))
        {
            voice.Playing = false;
            source.MarkFinished();
        }
    }

    private void CloseVoicesOfGoneSources()
    {
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.LastSeen != _frame)
                _gone.Add(source);
        }
        foreach (var source in _gone)
        {
            _voices[source].Close(_bank, _frame);
            _voices.Remove(source);
        }
    }
}
