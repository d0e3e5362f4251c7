using System.Runtime.CompilerServices;
using CheckpointDrive.Engine.UI;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// A running 64-bit hash of everything a frame's picture is made from: the window's size, the camera, the light and
/// fog, every drawn object's pose and colours, every UI element's place, colours, text and state. Two frames with the
/// same signature draw the same picture, so the second need not be drawn.
/// </summary>
internal struct FrameSignature
{
    private const ulong Multiplier = 0x9E3779B97F4A7C15;

    private ulong _hash;

    public FrameSignature() => _hash = 0xCBF29CE484222325;

    public readonly ulong Value => _hash;

    public void Add(long value)
    {
        var h = (_hash ^ (ulong)value) * Multiplier;
        _hash = h ^ (h >> 29);
    }

    public void Add(int value) => Add((long)value);

    public void Add(bool value) => Add(value ? 1L : 0L);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(EngineColor color)
    {
        Add(color.R);
        Add(color.G);
        Add(color.B);
        Add(color.A);
    }

    public void Add(UiRect rect)
    {
        Add(rect.X);
        Add(rect.Y);
        Add(rect.Width);
        Add(rect.Height);
    }

    /// <summary>Which object this is, not what it holds: a swapped mesh or material counts as a change.</summary>
    public void AddIdentity(object? item) => Add(item is null ? 0 : RuntimeHelpers.GetHashCode(item));
}
