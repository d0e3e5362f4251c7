using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Audio;

/// <summary>Plays clips from an object: one looping or single clip, plus any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Bumped on every Play so the host restarts the sound even when it was already playing.</summary>
    public int PlayVersion { get; private set; }

    public void Play()
    {
        if (Clip is null)
            return;
        IsPlaying = true;
        PlayVersion++;
        Runtime.Audio.CountPlay(Clip);
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
            return;
        Runtime.Audio.QueueOneShot(clip, Volume * volumeScale, Pitch);
    }

    /// <summary>The host calls this when a clip that does not loop has played to its end.</summary>
    public void MarkFinished()
    {
        if (!Loop)
            IsPlaying = false;
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    protected override void OnEnable() => Runtime.Audio.Register(this);

    protected override void OnDisable()
    {
        IsPlaying = false;
        Runtime.Audio.Unregister(this);
    }
}
