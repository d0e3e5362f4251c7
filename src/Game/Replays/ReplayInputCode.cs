namespace CheckpointDrive.Game.Replays;

/// <summary>The one byte that starts each coded step: a count of unchanged steps, or which fields follow.</summary>
internal static class ReplayInputCode
{
    public const byte RunBit = 0x80;
    public const int MaxRun = 0x7f;
    public const byte ThrottleBit = 1;
    public const byte BrakeBit = 2;
    public const byte SteeringBit = 4;
    public const byte BoostBit = 8;
    public const byte FlagsBit = 16;
    public const byte AllFields = ThrottleBit | BrakeBit | SteeringBit | BoostBit | FlagsBit;

    public static byte Changes(DriveInput from, DriveInput to) => (byte)(
        (from.Throttle != to.Throttle ? ThrottleBit : 0)
        | (from.Brake != to.Brake ? BrakeBit : 0)
        | (from.Steering != to.Steering ? SteeringBit : 0)
        | (from.Boost != to.Boost ? BoostBit : 0)
        | (from.Flags != to.Flags ? FlagsBit : 0));

    /// <summary>A quaternion part, -1 to 1, as a 16-bit fraction; the ghost only needs to look right.</summary>
    public static short Unit(float value) => (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
