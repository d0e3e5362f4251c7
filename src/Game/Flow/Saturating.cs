namespace CheckpointDrive.Game.Flow;

/// <summary>Sums of stored numbers that stop at the ends of int instead of wrapping round to the other sign.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
