using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Diagnostics;
using Raylib_cs;

namespace CheckpointDrive.Engine.Desktop.Audio;

/// <summary>
/// Each clip turned once into 16-bit PCM: a raylib sound with a few aliases so one-shots can overlap,
/// and an in-memory WAV that looping sources stream from. Clips nobody played for a while are freed.
/// </summary>
internal sealed unsafe class ClipBank : IDisposable
{
    private const int MaxOverlap = 6;
    private const int HeaderBytes = 44;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _idle = new();

    public ClipBank(Log log) => _log = log;

    /// <summary>A voice of the clip that is free to start now, or the oldest one when all are busy; null for a clip that cannot play.</summary>
    public Sound? OneShotVoice(AudioClip clip, long frame)
    {
        var entry = Get(clip, frame);
        if (entry is null)
            return null;
        foreach (var voice in entry.Voices)
        {
            if (!Raylib.IsSoundPlaying(voice))
                return voice;
        }
        if (entry.Voices.Count < MaxOverlap)
        {
            var alias = Raylib.LoadSoundAlias(entry.Voices[0]);
            entry.Voices.Add(alias);
            return alias;
        }
        return entry.Voices[0];
    }

    /// <summary>A stream of the clip for one source; give it back with <see cref="CloseStream"/>.</summary>
    public Music? OpenStream(AudioClip clip, long frame)
    {
        var entry = Get(clip, frame);
        if (entry is null)
            return null;
        Music music;
        fixed (byte* fileType = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, entry.Wav, entry.WavBytes);
        if (!Raylib.IsMusicValid(music))
        {
            _log.Warning($"Clip \"{clip.Name}\" could not be opened as a stream; that source stays silent.");
            return null;
        }
        entry.Streams++;
        return music;
    }

    public void CloseStream(AudioClip clip, Music music, long frame)
    {
        Raylib.UnloadMusicStream(music);
        if (_entries.TryGetValue(clip, out var entry))
        {
            entry.Streams--;
            entry.LastUsed = frame;
        }
    }

    /// <summary>Frees clips with no open stream that have not been played since the given frame.</summary>
    public void FreeIdle(long olderThan)
    {
        _idle.Clear();
        foreach (var (clip, entry) in _entries)
        {
            if (entry.Streams == 0 && entry.LastUsed < olderThan)
                _idle.Add(clip);
        }
        foreach (var clip in _idle)
        {
            Free(_entries[clip]);
            _entries.Remove(clip);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Free(entry);
        _entries.Clear();
    }

    private Entry? Get(AudioClip clip, long frame)
    {
        if (!_entries.TryGetValue(clip, out var entry))
        {
            entry = Create(clip);
            _entries[clip] = entry;
        }
        entry.LastUsed = frame;
        return entry.Voices.Count > 0 ? entry : null;
    }

    private Entry Create(AudioClip clip)
    {
        var frames = clip.Samples.Length;
        var entry = new Entry { WavBytes = HeaderBytes + frames * 2 };
        if (frames == 0 || clip.SampleRate <= 0)
        {
            _log.Warning($"Clip \"{clip.Name}\" has no samples or no sample rate; it is not played.");
            return entry;
        }
        entry.Wav = (byte*)NativeMemory.Alloc((nuint)entry.WavBytes);
        WavWriter.Write(new Span<byte>(entry.Wav, entry.WavBytes), clip.Samples, clip.SampleRate);
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = entry.Wav + HeaderBytes };
        var sound = Raylib.LoadSoundFromWave(wave);
        if (Raylib.IsSoundValid(sound))
            entry.Voices.Add(sound);
        else
            _log.Warning($"Clip \"{clip.Name}\" could not be loaded as a sound; it is not played.");
        return entry;
    }

    private static void Free(Entry entry)
    {
        for (var i = 1; i < entry.Voices.Count; i++)
            Raylib.UnloadSoundAlias(entry.Voices[i]);
        if (entry.Voices.Count > 0)
            Raylib.UnloadSound(entry.Voices[0]);
        entry.Voices.Clear();
        if (entry.Wav != null)
            NativeMemory.Free(entry.Wav);
        entry.Wav = null;
    }

    private sealed class Entry
    {
        public readonly List<Sound> Voices = new();
        public byte* Wav;
        public int WavBytes;
        public int Streams;
        public long LastUsed;
    }
}
