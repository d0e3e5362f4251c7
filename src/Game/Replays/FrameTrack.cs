namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The frames a run was recorded in, coded as <see cref="ReplayFrameCode"/> gives: what the verifier needs to run the
/// same frames (the traffic changes its speed once a frame, so the frames matter as well as the physics steps).
/// Kept coded, so a long pause of equal frames takes a few bytes in memory as on disk.
/// </summary>
public sealed record FrameTrack(byte[] Code, int Frames, int Steps)
{
    /// <summary>Walks the code once, refusing anything a recording cannot have made.</summary>
    public static FrameTrack Read(byte[] code, int frames)
    {
        var cursor = new FrameCursor();
        var steps = 0L;
        var count = 0;
        while (cursor.Next(code, out var frame))
        {
            if (++count > frames)
                throw new ReplayFormatException($"has more frames in its frame track than the {frames} it claims.");
            steps += frame.Steps;
        }
        if (count != frames)
            throw new ReplayFormatException($"has {count} frames in its frame track where it claims {frames}.");
        return new FrameTrack(code, frames, (int)Math.Min(steps, int.MaxValue));
    }
}
