/*
 * Computes the sound clips sample by sample when the class is first used, then shares them as
 * static fields. Tone makes the short clicks, Arpeggio the level-complete run of notes and Noise
 * the crash. Each fills a float array at the common Rate and fades it toward silence, so a clip
 * doesn't end on a sudden step.
 */
using CheckpointDrive.Engine.Audio;

namespace CheckpointDrive.Game.Menus;

/// <summary>The menus' sounds, made from a few sine and noise bursts so nothing is loaded from disk.</summary>
public static class MenuSounds
{
    /// <summary>
    /// Samples per second; it sets both the array lengths and the pitch, so the same value must go
    /// to AudioClip.
    /// </summary>
    private const int Rate = 22050;

    public static readonly AudioClip Click = Tone("click", 0.06f, 880f, 1320f, 0.5f);

    /// <summary>The browse arrows' lighter tick.</summary>
    public static readonly AudioClip SettingsClick = Tone("settings click", 0.05f, 1500f, 1700f, 0.4f);

    public static readonly AudioClip LevelClick = Tone("level click", 0.09f, 660f, 990f, 0.5f);

    public static readonly AudioClip LevelComplete = Arpeggio("level complete", new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.14f);

    public static readonly AudioClip Crash = Noise("crash", 0.7f);

    private static AudioClip Tone(string name, float seconds, float from, float to, float volume)
    {
        var samples = new float[(int)(seconds * Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            // The phase is summed step by step because the pitch glides; this keeps the wave
            // unbroken. Halfway through Click the pitch is 880 + 440 * 0.5 = 1100 Hz and the gain
            // 0.5 * 0.5 * 0.5 = 0.125.
            phase += 2 * Math.PI * (from + (to - from) * t) / Rate;
            samples[i] = (float)Math.Sin(phase) * volume * (1 - t) * (1 - t);
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Arpeggio(string name, float[] notes, float noteSeconds)
    {
        var per = (int)(noteSeconds * Rate);
        // The two extra slots hold the longer last note: with four notes it starts at slot 3,
        // lasts three and ends exactly at slot 6.
        var samples = new float[per * (notes.Length + 2)];
        for (var n = 0; n < notes.Length; n++)
        {
            // The last note rings on for longer, as a fanfare ends.
            var length = n == notes.Length - 1 ? per * 3 : per;
            for (var i = 0; i < length && n * per + i < samples.Length; i++)
            {
                var t = i / (float)length;
                // The second sine is an octave up at 0.3 strength; together they peak below 1.3 *
                // 0.35 = 0.455.
                var s = Math.Sin(2 * Math.PI * notes[n] * i / Rate) + 0.3 * Math.Sin(4 * Math.PI * notes[n] * i / Rate);
                samples[n * per + i] += (float)s * 0.35f * (1 - t);
            }
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Noise(string name, float seconds)
    {
        // The fixed seed gives the same crash on each run.
        var random = new Random(7);
        var samples = new float[(int)(seconds * Rate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            // Moving only 8% of the way to each new random value smooths the hiss into a rumble.
            low += ((float)random.NextDouble() * 2 - 1 - low) * 0.08f;
            // The 70 Hz thud is gone at t = 0.25, which is 0.175 s into the 0.7 s crash.
            var thud = (float)Math.Sin(2 * Math.PI * 70 * i / Rate) * MathF.Max(0, 1 - t * 4);
            samples[i] = (low * 2.2f + thud * 0.6f) * (1 - t) * (1 - t) * 0.7f;
        }
        return new AudioClip(name, samples, Rate);
    }
}
