namespace CheckpointDrive.Engine.Audio;

public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch);

/// <summary>
/// The game's side of audio: live sources, queued one-shots and the global pause. The desktop host plays them;
/// headless runs only count them, which is what tests check.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private readonly Dictionary<string, int> _playCounts = new(StringComparer.Ordinal);

    /// <summary>The global audio pause: while set nothing is heard, one-shots included.</summary>
    public bool Paused { get; set; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Scales the sources marked as music.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Scales one-shots and every source not marked as music.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The player's sound switch: while set nothing is heard, apart from and beside the pause.</summary>
    public bool Muted { get; set; }

    /// <summary>Nothing is to be heard: paused or switched off.</summary>
    public bool Silent => Paused || Muted;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;

    /// <summary>How many times a clip has been started (one-shots and plays), by clip name.</summary>
    public int PlayCount(string clipName) => _playCounts.GetValueOrDefault(clipName);

    public void ClearOneShots() => _oneShots.Clear();

    internal void QueueOneShot(AudioClip clip, float volume, float pitch)
    {
        CountPlay(clip);
        if (!Silent)
            _oneShots.Add(new OneShot(clip, volume, pitch));
    }

    internal void CountPlay(AudioClip clip)
    {
        _playCounts.TryGetValue(clip.Name, out var n);
        _playCounts[clip.Name] = n + 1;
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
