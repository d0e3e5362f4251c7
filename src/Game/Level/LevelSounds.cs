using CheckpointDrive.Engine.Audio;

namespace CheckpointDrive.Game.Level;

/// <summary>The level's short sounds, made from tones so nothing is loaded from disk. The clips never change, so every scene shares them.</summary>
public static class LevelSounds
{
    private const int Rate = 22050;

    public static readonly AudioClip Click = Tone("click", 0.05f, 1400f, 1400f, 0.5f);

    public static readonly AudioClip Counter = Tone("counter", 0.18f, 880f, 880f, 0.6f);

    public static readonly AudioClip CheckPoint = Chime("checkpoint");

    public static readonly AudioClip BallHit = Tone("ballhit", 0.16f, 220f, 70f, 0.8f);

    public static readonly AudioClip NosPickup = Tone("nos", 0.45f, 300f, 1600f, 0.45f);

    private static AudioClip Tone(string name, float seconds, float fromHz, float toHz, float volume)
    {
        var samples = new float[(int)(seconds * Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * t) / Rate;
            // A quick rise and a linear fall keep the tone from clicking at its ends.
            var envelope = Math.Min(1f, t * 40f) * (1f - t);
            samples[i] = (float)(Math.Sin(phase) * envelope * volume);
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Chime(string name)
    {
        var low = Tone(name, 0.12f, 988f, 988f, 0.5f).Samples;
        var high = Tone(name, 0.28f, 1319f, 1319f, 0.5f).Samples;
        var samples = new float[low.Length + high.Length];
        low.CopyTo(samples, 0);
        high.CopyTo(samples, low.Length);
        return new AudioClip(name, samples, Rate);
    }
}
