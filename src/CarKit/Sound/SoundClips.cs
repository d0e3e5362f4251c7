using CheckpointDrive.Engine.Audio;

namespace CheckpointDrive.CarKit.Sound;

/// <summary>
/// The car sounds, made from numbers: an engine note rich in harmonics with a firing rumble, and tyre-squeal
/// noise. Each loops seamlessly (a whole number of cycles); the clips are shared, their samples never change.
/// </summary>
internal static class SoundClips
{
    public const int SampleRate = 22050;

    /// <summary>Fundamental of the engine clip; a source's pitch scales it to the engine speed.</summary>
    public const float EngineHz = 80f;

    private static readonly Lazy<AudioClip> EngineClip = new(() => new AudioClip("car engine", Engine()));
    private static readonly Lazy<AudioClip> SkidClip = new(() => new AudioClip("tyre skid", Skid()));

    public static AudioClip EngineNote => EngineClip.Value;

    public static AudioClip TyreSkid => SkidClip.Value;

    private static float[] Engine()
    {
        var samples = new float[SampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var note = 0f;
            for (var h = 1; h <= 10; h++)
                note += MathF.Sin(MathF.Tau * EngineHz * h * t + h * 0.7f) / (h * (h % 2 == 0 ? 1.6f : 1f));
            // Every other firing is a touch stronger, the uneven beat of a real engine.
            var rumble = 0.75f + 0.25f * MathF.Sin(MathF.Tau * EngineHz / 2f * t);
            samples[i] = 0.32f * note * rumble;
        }
        return samples;
    }

    private static float[] Skid()
    {
        var samples = new float[SampleRate];
        var random = new Random(7);
        float low = 0f, band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // White noise through a resonant filter near 1.4 kHz: a rubbery squeal rather than a hiss.
            var noise = (float)random.NextDouble() * 2f - 1f;
            const float f = 0.38f;
            const float q = 0.18f;
            low += f * band;
            var high = noise - low - q * band;
            band += f * high;
            samples[i] = Math.Clamp(band * 0.55f, -1f, 1f);
        }
        return samples;
    }
}
