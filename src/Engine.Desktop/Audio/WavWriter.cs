/*
 * Fills a 44-byte header, then two little-endian bytes per sample, so the target needs 44 + 2 *
 * samples.Length bytes, the size ClipBank allocates.
 */
using System.Buffers.Binary;

namespace CheckpointDrive.Engine.Desktop.Audio;

/// <summary>Writes mono float samples as a 16-bit PCM WAV file in memory, the form raylib streams from.</summary>
internal static class WavWriter
{
    public static void Write(Span<byte> target, float[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out its own first 8 bytes: three samples give 36 + 6 = 42, for 50
        // bytes in all.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // NaN and infinities become silence, and clamping keeps the cast within range: 1.5 is
            // written as 32767, -1 as -32767.
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(target[(44 + i * 2)..], (short)(s * short.MaxValue));
        }
    }
}
