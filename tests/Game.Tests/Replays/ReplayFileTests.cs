/*
 * Checks the replay file format from both ends: what ReplayWriter writes, ReplayReader must read
 * back, and damaged data must be refused with a ReplayFormatException that names the trouble.
 * Sample builds a synthetic run and WindowFrames a frame track to go with it. To damage one field,
 * a test writes a good file, changes it with Set8, Set16 or Set32 at an offset from StepsAt or
 * PosesAt, and calls Rehash last, so that the checksum does not fail before the field is looked
 * at. Sample also supplies the runs of the record and results tests.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>A run like the autopilot's: the steering moves every step, the pedals now and then.</summary>
    internal static Replay Sample(int steps, int level = 4)
    {
        var inputs = new DriveInput[steps];
        for (var i = 0; i < steps; i++)
            inputs[i] = new DriveInput((ushort)(i / 50 % 2 == 0 ? 65535 : 40000), (ushort)(i % 300 < 20 ? 30000 : 0), (short)(Math.Sin(i * 0.05) * 20000), 0, (byte)(i % 500 < 50 ? DriveInput.HandbrakeFlag : 0));
        // One pose for every five steps, rounded up: 1234 steps give 1238 / 5 = 247 poses.
        var poses = new GhostPose[(steps + 4) / 5];
        for (var i = 0; i < poses.Length; i++)
            poses[i] = new GhostPose(new Vector3(i * 0.7f, 0.1f, -i * 0.3f), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0, 0));
        // The run starts at step 0 and finishes ten steps before its inputs end, so steps must be
        // above 10, and a finish at step n takes n + 10 steps.
        return new Replay(ReplayFormat.GameVersion, level, 2, 0, steps - 10, new[] { steps / 3, steps / 2 }, inputs, poses);
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = Sample(1234);
        var back = ReplayReader.Read(ReplayWriter.Write(replay));
        Assert.Equal(replay.Inputs, back.Inputs);
        Assert.Equal(replay.CheckpointSteps, back.CheckpointSteps);
        Assert.Equal((replay.Level, replay.Vehicle, replay.GoStep, replay.FinishStep, replay.TimeMs), (back.Level, back.Vehicle, back.GoStep, back.FinishStep, back.TimeMs));
        for (var i = 0; i < replay.Poses.Length; i++)
        {
            Assert.Equal(replay.Poses[i].Position, back.Poses[i].Position);
            // Positions must match exactly, but rotations may lose precision in the file: a dot
            // product above 0.9999 allows a turn of about 1.6 degrees.
            Assert.True(Quaternion.Dot(replay.Poses[i].Rotation, back.Poses[i].Rotation) > 0.9999f, $"pose {i} turned");
        }
    }

    /// <summary>
    /// The frames a window at <paramref name="framesPerSecond"/> feeds a run of <paramref name="steps"/> steps: its frame
    /// clock's ticks, the frame times wandering by up to half a millisecond, and the steps the frame clock makes of them.
    /// </summary>
    internal static FrameTrack WindowFrames(int steps, int framesPerSecond)
    {
        var writer = new FrameTrackWriter(steps);
        // The fixed seed gives the same frames on each run, and so the same file sizes.
        var random = new Random(7);
        var accumulator = new Engine.Time.FixedStepAccumulator();
        var seconds = 0.0;
        var lastTick = 0L;
        for (var ran = 0; ran < steps;)
        {
            seconds += 1.0 / framesPerSecond + (random.NextDouble() - 0.5) * 0.001;
            // Each delta is the difference of two absolute times in whole ticks, so rounding
            // errors do not add up over a long run.
            var tick = Engine.Time.FrameTicks.Of(seconds);
            var delta = Engine.Time.FrameTicks.Seconds((int)(tick - lastTick));
            lastTick = tick;
            // Begin opens a frame and has to come before the steps counted into it. A frame may
            // run no step at all. The last one is cut off once the wanted steps are reached,
            // because the track must cover as many steps as the replay has inputs.
            writer.Begin(delta, 1f);
            for (var i = accumulator.Advance(delta); i > 0 && ran < steps; i--, ran++)
                writer.Step();
        }
        return writer.ToTrack()!;
    }

    [Fact]
    public void A_replay_reads_its_frames_back_as_they_were_recorded()
    {
        var replay = Sample(1234) with { Frames = WindowFrames(1234, 144) };
        var back = ReplayReader.Read(ReplayWriter.Write(replay));
        Assert.Equal((replay.Frames!.Frames, replay.Frames.Steps), (back.Frames!.Frames, back.Frames.Steps));
        Assert.Equal(FrameRateReplayTests.Decode(replay.Frames), FrameRateReplayTests.Decode(back.Frames));
    }

    /// <summary>
    /// A rate of 0 stands for a replay with no frame track. Higher rates put more frames into the
    /// same 120 seconds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_two_minute_run_makes_a_file_under_100_KB(int framesPerSecond)
    {
        var steps = 120 * 1000 / ReplayFormat.StepMs;
        var replay = Sample(steps);
        var bytes = ReplayWriter.Write(framesPerSecond == 0 ? replay : replay with { Frames = WindowFrames(steps, framesPerSecond) });
        Assert.True(bytes.Length < 100 * 1024, $"a two-minute replay at {framesPerSecond} frames a second takes {bytes.Length} bytes");
    }

    private static byte[] Float(float value) => BitConverter.GetBytes(value);

    /// <summary>
    /// A row holds a label, the coded frames, the frame count claimed for them and a phrase the
    /// error must contain. Four rows share the same three bytes and differ in the count: 0, 2 and
    /// 1,000,000 fail on the count itself, while 1 gets as far as the comparison with the 600 steps
    /// of the run.
    /// </summary>
    public static TheoryData<string, byte[], int, string> BrokenFrames => new()
    {
        { "a run with no frame before it", [0x85], 5, "no frame before it" },
        { "seven steps in a frame", [0x07], 1, "physics steps in one frame" },
        { "a delta kind no recording makes", [0x71], 1, "frame code" },
        { "a time scale that is no number", [0x19, .. Float(float.NaN)], 1, "time scale" },
        { "a five-second frame", [0x61, .. Float(5f)], 1, "time step" },
        { "a frame with no time step after its code", [0x51], 1, "cut short" },
        { "a tick change after a step of no whole ticks", [0x61, .. Float(1f / 60f), 0x31], 2, "change of ticks" },
        { "a frame more than coded", [0x51, 167, 1], 2, "claims 2" },
        { "a million frames in two bytes", [0x51, 167, 1], 1_000_000, "more than they can code" },
        { "no frames", [0x51, 167, 1], 0, "frame count" },
        { "fewer steps than inputs", [0x51, 167, 1], 1, "physics steps for its 600 steps" },
    };

    [Theory]
    [MemberData(nameof(BrokenFrames))]
    public void A_file_with_a_broken_frame_track_is_refused_with_a_message(string what, byte[] code, int frames, string message)
    {
        // Write runs outside Assert.Throws, so it has to let the bad track through; the refusal
        // must come from the reader.
        var bytes = ReplayWriter.Write(Sample(600) with { Frames = new FrameTrack(code, frames, 0) });
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));
        Assert.True(e.Message.Contains(message), $"{what}: \"{e.Message}\" does not mention {message}");
    }

    /// <summary>
    /// Recording rounds the car's floats to integers. Rounding the result again must change
    /// nothing, or a car driven from a recording would not yield the same inputs.
    /// </summary>
    [Theory]
    [InlineData(0.37f, -0.81f, 1.6f)]
    [InlineData(1f, 1f, 2.5f)]
    [InlineData(0f, -1f, 1f)]
    public void Inputs_rounded_once_round_to_themselves(float throttle, float steering, float boost)
    {
        var car = new global::CheckpointDrive.CarKit.CarController { Throttle = throttle, Brake = 0.2f, Steering = steering, Boost = boost };
        var input = DriveInput.Of(car, nitro: false);
        input.ApplyTo(car);
        Assert.Equal(input, DriveInput.Of(car, nitro: false));
    }

    // The reset flag sits beside the handbrake and nitro flags; a flag this build does not know is still refused.
    [Theory]
    [InlineData(DriveInput.ResetFlag, true)]
    [InlineData(DriveInput.ResetFlag | DriveInput.HandbrakeFlag | DriveInput.NitroFlag, true)]
    [InlineData(8, false)]
    [InlineData(DriveInput.ResetFlag | 0x40, false)]
    public void A_steps_flags_read_back_when_known_and_are_refused_when_not(byte flags, bool known)
    {
        var replay = Sample(600);
        // A with expression copies only the reference to the array, so the edit needs a clone to
        // leave the sample as it was.
        var inputs = (DriveInput[])replay.Inputs.Clone();
        inputs[321] = inputs[321] with { Flags = flags };
        var bytes = ReplayWriter.Write(replay with { Inputs = inputs });
        if (known)
        {
            var back = ReplayReader.Read(bytes);
            Assert.Equal(inputs, back.Inputs);
            Assert.Equal(new[] { 321 }, Enumerable.Range(0, back.Inputs.Length).Where(i => back.Inputs[i].Reset));
        }
        else
            Assert.Contains("unknown input flags", Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes)).Message);
    }

    /// <summary>
    /// The damage in each row is done to the bytes of a good 600-step file. The plain text has no
    /// matching hash either, yet must fail on its header, so the header is checked before the
    /// checksum. The rehashed rows get past the checksum to the field checks; MaxPoses there is
    /// refused as too many for 600 steps, which have 120 poses.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "not a replay", _ => "hello, this is a text file and no replay at all"u8.ToArray(), "header" },
        { "empty", _ => Array.Empty<byte>(), "too short" },
        { "truncated", b => b[..(b.Length / 2)], "checksum" },
        { "one byte flipped", b => Flip(b, b.Length / 2), "checksum" },
        { "a later format", b => Rehash(Set16(b, ReplayFormat.Magic.Length, ReplayFormat.Version + 1)), "format" },
        { "another game version", b => Rehash(Set8(b, ReplayFormat.Magic.Length + 3, (byte)'X')), "game version" },
        { "a billion steps", b => Rehash(Set32(b, StepsAt(b), 1_000_000_000)), "step count" },
        { "more poses than steps allow", b => Rehash(Set32(b, PosesAt(b), ReplayFormat.MaxPoses)), "poses" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_a_message(string what, Func<byte[], byte[]> damage, string message)
    {
        var bytes = damage(ReplayWriter.Write(Sample(600)));
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(bytes));
        Assert.True(e.Message.Contains(message), $"{what}: \"{e.Message}\" does not mention {message}");
    }

    [Fact]
    public void A_broken_file_on_the_command_path_is_invalid_not_a_crash()
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ghost");
        // The cut file cannot be read. VerifyFile must turn that, and the missing file below, into
        // Invalid instead of letting an exception out.
        File.WriteAllBytes(path, ReplayWriter.Write(Sample(600))[..300]);
        try
        {
            Assert.Equal(ReplayCheck.Invalid, ReplayVerifier.VerifyFile(path, new Engine.Diagnostics.Log()).Check);
            Assert.Equal(ReplayCheck.Invalid, ReplayVerifier.VerifyFile(path + ".missing", new Engine.Diagnostics.Log()).Check);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Where the length byte of the game version text lies: after the magic and the two-byte format
    /// version.
    /// </summary>
    private static int VersionLengthAt => ReplayFormat.Magic.Length + 2;

    /// <summary>
    /// Skips the length byte, the text and two more bytes: a five-character version puts the step
    /// count at VersionLengthAt + 8.
    /// </summary>
    private static int StepsAt(byte[] b) => VersionLengthAt + 1 + b[VersionLengthAt] + 2;

    private static int PosesAt(byte[] b)
    {
        // The one-byte checkpoint count lies 16 bytes past the start of the step count, and four
        // bytes follow for each checkpoint. Sample has two, which puts the pose count at StepsAt +
        // 16 + 1 + 8.
        var checkpointsAt = StepsAt(b) + 16;
        return checkpointsAt + 1 + b[checkpointsAt] * 4;
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        // XOR with a non-zero value changes the byte whatever it held.
        copy[at] ^= 0x5a;
        return copy;
    }

    /// <summary>
    /// Returns a changed clone, as Set16 and Set32 do, so Rehash may then write into it in place.
    /// </summary>
    private static byte[] Set8(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] Set16(byte[] b, int at, int value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), (ushort)value);
        return copy;
    }

    private static byte[] Set32(byte[] b, int at, int value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    // An edit made with the checksum recomputed, as a forger would: the fields themselves must still be checked.
    private static byte[] Rehash(byte[] b)
    {
        // Hashes everything before the last HashLength bytes and writes the result over those.
        // HashData throws if that space is under 32 bytes.
        SHA256.HashData(b.AsSpan(0, b.Length - ReplayFormat.HashLength), b.AsSpan(b.Length - ReplayFormat.HashLength));
        return b;
    }
}
