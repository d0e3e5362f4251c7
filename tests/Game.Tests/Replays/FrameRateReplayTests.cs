using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Level;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>
/// The autopilot's run recorded at a window's frame rate and driven again by the verifier. Whatever the physics meets
/// must move with the physics steps, not with the frames; the traffic, which changes its speed once a frame, is driven
/// through the very frames the run was recorded in, which the replay keeps.
/// </summary>
public sealed class FrameRateReplayTests(FrameRateReplayTests.UnevenLevelTen unevenLevelTen) : IClassFixture<FrameRateReplayTests.UnevenLevelTen>
{
    [Theory]
    // Level 1's cones dent the car: a dent's old collider stayed in the physics to the end of the frame, 2 mm apart 13 s after GO.
    [InlineData(1, 30)]
    [InlineData(1, 45)]
    // Level 2's boost zone ended its push at a frame, not a step: 1 mm apart 24 s after GO.
    [InlineData(2, 45)]
    // Level 5 has both.
    [InlineData(5, 37)]
    public void A_run_recorded_at_another_frame_rate_holds_at_the_verifiers(int level, int framesPerSecond) =>
        AssertHolds(Record(level, 1f / framesPerSecond));

    // Level 4's and level 10's traffic speeds up and brakes once a frame.
    [Theory]
    [InlineData(4, 37)]
    [InlineData(10, 144)]
    public void A_run_among_traffic_holds_through_its_own_frames(int level, int framesPerSecond) =>
        AssertHolds(Record(level, 1f / framesPerSecond));

    [Fact]
    public void Level_ten_at_30_and_60_frames_by_turns_holds_only_through_its_own_frames()
    {
        var replay = unevenLevelTen.Replay;
        AssertHolds(replay);
        // Driven at an even 60 frames a second, the traffic meets the car elsewhere: 0.4 m apart 61 s after GO.
        Assert.Equal(ReplayCheck.Parts, ReplayVerifier.Verify(replay with { Frames = null }, new Log()).Check);
    }

    [Fact]
    public void A_frame_made_longer_in_the_track_parts_the_replay()
    {
        var replay = unevenLevelTen.Replay;
        var frames = Decode(replay.Frames!);
        // 50 s after GO, as the car meets the traffic: the frame became a 100 ms hitch, the checksum made anew.
        var at = FrameOfStep(frames, replay.GoStep + 2500);
        frames[at] = frames[at] with { Delta = 0.1f };
        var forged = ReplayReader.Read(ReplayWriter.Write(replay with { Frames = Encode(frames) }));
        var verdict = ReplayVerifier.Verify(forged, new Log());
        Assert.True(verdict.Check == ReplayCheck.Parts, verdict.Message);
    }

    [Fact]
    public void A_run_of_the_first_format_is_still_driven_at_60_frames_a_second()
    {
        var replay = Record(1, 1f / 60f);
        var bytes = ReplayWriter.Write(replay with { Frames = null });
        Assert.Equal(ReplayFormat.FixedFramesVersion, BitConverter.ToUInt16(bytes, ReplayFormat.Magic.Length));
        var back = ReplayReader.Read(bytes);
        Assert.Null(back.Frames);
        AssertHolds(back);
    }

    internal static List<ReplayFrame> Decode(FrameTrack track)
    {
        var frames = new List<ReplayFrame>();
        var cursor = new FrameCursor();
        while (cursor.Next(track.Code, out var frame))
            frames.Add(frame);
        return frames;
    }

    internal static FrameTrack Encode(IEnumerable<ReplayFrame> frames)
    {
        var writer = new FrameTrackWriter(100);
        foreach (var frame in frames)
        {
            writer.Begin(frame.Delta, frame.Scale);
            for (var i = 0; i < frame.Steps; i++)
                writer.Step();
        }
        return writer.ToTrack()!;
    }

    private static int FrameOfStep(List<ReplayFrame> frames, int step)
    {
        var steps = 0;
        for (var i = 0; i < frames.Count; i++)
        {
            steps += frames[i].Steps;
            if (steps >= step)
                return i;
        }
        return frames.Count - 1;
    }

    private static void AssertHolds(Replay replay)
    {
        var verdict = ReplayVerifier.Verify(ReplayReader.Read(ReplayWriter.Write(replay)), new Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }

    private static Replay Record(int level, params float[] frameDeltas)
    {
        var play = new LevelPlay(LevelRun.Career(level, frameDeltas: frameDeltas));
        play.Game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            """);
        return FinishedRuns.Of(play.Runtime).Last!;
    }

    /// <summary>Level 10 by the autopilot, its frames by turns a 30th and a 60th of a second: recorded once for the class.</summary>
    public sealed class UnevenLevelTen
    {
        public Replay Replay { get; } = Record(10, 1f / 30f, 1f / 60f);
    }
}
