/*
 * Turns the bytes of a replay file into a Replay, or throws a ReplayFormatException whose text
 * carries on from "it", as ReplayVerifier.VerifyFile prints it. ReadFile loads the bytes; Read
 * checks length, magic, format and SHA-256 hash, then walks the body once with a SpanReader. The
 * fields carry no tags, so they must be read in exactly the order ReplayWriter writes them.
 * Helpers that read on from the body take the SpanReader by ref, because a copy would leave the
 * caller's position behind.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Reads a replay file, refusing anything that is not one this build wrote: every count is checked against the
/// format's limits and the bytes left before anything is allocated, and the checksum before any field is trusted.
/// </summary>
public static class ReplayReader
{
    /// <summary>Reads the file at <paramref name="path"/>; a file too large to be a replay is refused unread.</summary>
    public static Replay ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > ReplayFormat.MaxFileBytes)
                throw new ReplayFormatException($"is {file.Length} bytes; a replay is at most {ReplayFormat.MaxFileBytes}.");
            bytes = new byte[file.Length];
            // A file that shrinks after its length was taken makes this throw
            // EndOfStreamException, which is an IOException, so it is reported like any other
            // failed read.
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"cannot be read ({e.Message}).");
        }
        return Read(bytes);
    }

    public static Replay Read(ReadOnlySpan<byte> file)
    {
        // The 2 is the 16-bit format number after the magic. Once the length is checked against
        // header plus hash, the fixed slices below cannot run off the end.
        var headerLength = ReplayFormat.Magic.Length + 2;
        if (file.Length < headerLength + ReplayFormat.HashLength)
            throw new ReplayFormatException($"is only {file.Length} bytes, too short to be a replay.");
        if (!file.StartsWith(ReplayFormat.Magic))
            throw new ReplayFormatException("does not start with the replay header; it is not a Checkpoint Drive replay.");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[ReplayFormat.Magic.Length..]);
        if (format != ReplayFormat.Version && format != ReplayFormat.FixedFramesVersion)
            throw new ReplayFormatException($"is in replay format {format}; this game reads formats {ReplayFormat.FixedFramesVersion} and {ReplayFormat.Version}.");
        // The hash covers everything before it, magic and format number included.
        var body = file[..^ReplayFormat.HashLength];
        Span<byte> hash = stackalloc byte[ReplayFormat.HashLength];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(file[^ReplayFormat.HashLength..]))
            throw new ReplayFormatException("fails its checksum: it was cut short, damaged or edited.");
        var r = new SpanReader(body[headerLength..]);
        var version = Encoding.UTF8.GetString(r.Bytes(Check(r.Byte(), 0, ReplayFormat.MaxVersionLength, "game version length")));
        if (version != ReplayFormat.GameVersion)
            throw new ReplayFormatException($"was recorded by game version {version}; this is {ReplayFormat.GameVersion}, whose physics may drive it differently.");
        var level = Check(r.Byte(), 1, ReplayFormat.MaxLevel, "level");
        var vehicle = Check(r.Byte(), 1, ReplayFormat.MaxVehicle, "vehicle");
        var steps = Check(r.Int(), 1, ReplayFormat.MaxSteps, "step count");
        // GO lies in 0 to steps and the finish in GO to steps, so finish - go below is never
        // negative.
        var go = Check(r.Int(), 0, steps, "step of GO");
        var finish = Check(r.Int(), go, steps, "step of the finish");
        // The stored time is only a cross-check: it must equal the time worked out from the steps,
        // and it is not passed on to the Replay.
        var time = r.Int();
        if (time != ReplayFormat.Milliseconds(finish - go))
            throw new ReplayFormatException($"gives a time of {time} ms, but its steps from GO to the finish make {ReplayFormat.Milliseconds(finish - go)} ms.");
        var checkpoints = new int[Check(r.Byte(), 0, ReplayFormat.MaxCheckpoints, "checkpoint count")];
        var previous = go;
        // Each checkpoint's lower limit is the one before it, starting at GO, so the steps never
        // go backwards; two checkpoints in the same step are accepted.
        for (var i = 0; i < checkpoints.Length; i++)
            previous = checkpoints[i] = Check(r.Int(), previous, finish, $"step of checkpoint {i + 1}");
        var poseCount = Check(r.Int(), 0, ReplayFormat.MaxPoses, "pose count");
        // Division rounded up, since a last, partly filled group of steps still has its pose. If
        // StepsPerPose were 5, 11 steps would need (11 + 4) / 5 = 3 poses, for steps 0, 5 and 10.
        var expectedPoses = (steps + ReplayFormat.StepsPerPose - 1) / ReplayFormat.StepsPerPose;
        if (poseCount != expectedPoses)
            throw new ReplayFormatException($"has {poseCount} poses for {steps} steps; it should have {expectedPoses}.");
        var inputBytes = Check(r.Int(), 0, r.Left, "input length");
        var inputs = DecodeInputs(r.Bytes(inputBytes), steps);
        // Only the newer format has a frame track, between the inputs and the poses. With null,
        // ReplayFrameHost runs frames of a fixed length instead.
        var frames = format == ReplayFormat.Version ? ReadFrames(ref r, steps) : null;
        // The poses must fill the rest of the body exactly, so both missing and surplus bytes are
        // refused before the array is made.
        if (r.Left != poseCount * PoseBytes)
            throw new ReplayFormatException($"has {r.Left} bytes of poses where {poseCount} poses take {poseCount * PoseBytes}.");
        var poses = new GhostPose[poseCount];
        for (var i = 0; i < poses.Length; i++)
            poses[i] = ReadPose(ref r, i);
        return new Replay(version, level, vehicle, go, finish, checkpoints, inputs, poses, frames);
    }

    private static FrameTrack ReadFrames(ref SpanReader r, int steps)
    {
        var frames = Check(r.Int(), 1, ReplayFormat.MaxFrames, "frame count");
        // With no bytes left the range becomes 1 to 0, so every length is refused.
        var length = Check(r.Int(), 1, Math.Min(r.Left, ReplayFormat.MaxFrameBytes), "frame track length");
        // Each byte codes at most a run of repeats, so a short track cannot claim a great many frames.
        if (frames > (long)length * ReplayFrameCode.MaxRun)
            throw new ReplayFormatException($"claims {frames} frames in a frame track of {length} bytes, more than they can code.");
        var track = FrameTrack.Read(r.Bytes(length).ToArray(), frames);
        // The track runs to the frame of the finish, so it runs every recorded step.
        if (track.Steps < steps)
            throw new ReplayFormatException($"has frames that run {track.Steps} physics steps for its {steps} steps of inputs.");
        return track;
    }

    /// <summary>
    /// Three 4-byte floats of position and four 2-byte parts of rotation, 20 bytes; keep it in step
    /// with ReadPose and ReplayWriter.WritePose.
    /// </summary>
    private const int PoseBytes = 3 * 4 + 4 * 2;

    /// <summary>
    /// Undoes ReplayWriter.EncodeInputs. The longest coded step is 10 bytes: one code byte, four
    /// 16-bit fields and one byte of flags.
    /// </summary>
    private static DriveInput[] DecodeInputs(ReadOnlySpan<byte> bytes, int steps)
    {
        // A step takes at least one byte unless it is part of a count, so this bound is what a valid file can need.
        if (bytes.Length > steps * 10)
            throw new ReplayFormatException($"has {bytes.Length} bytes of inputs for {steps} steps, more than they can take.");
        var inputs = new DriveInput[steps];
        var r = new SpanReader(bytes);
        // The encoder starts from the same default input, so a file may open with a run, meaning
        // steps of default input.
        var previous = default(DriveInput);
        var i = 0;
        while (r.Left > 0)
        {
            var code = r.Byte();
            if ((code & ReplayInputCode.RunBit) != 0)
            {
                // The low seven bits are the count: 0x85 repeats the previous input for 5 steps.
                // The count is checked before the fill, so a run cannot reach past the array.
                var run = code & ReplayInputCode.MaxRun;
                if (run == 0 || i + run > steps)
                    throw new ReplayFormatException($"has a run of {run} unchanged steps at step {i}, past its {steps} steps.");
                inputs.AsSpan(i, run).Fill(previous);
                i += run;
                continue;
            }
            // Zero would name no changed field, which is a run's job, and bits outside AllFields
            // have no field to read. The test on i keeps the write below inside the array.
            if (code == 0 || (code & ~ReplayInputCode.AllFields) != 0 || i >= steps)
                throw new ReplayFormatException($"has a bad input code {code} at step {i}.");
            // Arguments are evaluated left to right, which keeps the reads in the order the writer
            // used. Code 5 (throttle and steering) reads two 16-bit values and takes brake, boost
            // and flags from the previous step.
            var input = new DriveInput(
                (code & ReplayInputCode.ThrottleBit) != 0 ? r.UInt16() : previous.Throttle,
                (code & ReplayInputCode.BrakeBit) != 0 ? r.UInt16() : previous.Brake,
                (code & ReplayInputCode.SteeringBit) != 0 ? (short)r.UInt16() : previous.Steering,
                (code & ReplayInputCode.BoostBit) != 0 ? r.UInt16() : previous.Boost,
                (code & ReplayInputCode.FlagsBit) != 0 ? r.Byte() : previous.Flags);
            if (input.HasUnknownFlags)
                throw new ReplayFormatException($"has unknown input flags {input.Flags} at step {i}.");
            inputs[i++] = previous = input;
        }
        // The loop refuses too many steps; this refuses too few, which would leave the tail of the
        // array at default inputs.
        if (i != steps)
            throw new ReplayFormatException($"has inputs for {i} steps of its {steps}.");
        return inputs;
    }

    private static GhostPose ReadPose(ref SpanReader r, int index)
    {
        var position = new Vector3(r.Float(), r.Float(), r.Float());
        // NaN compares false with everything, so the distance test alone would let it through.
        // Finite values so large that Length overflows to infinity are still caught by it.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || position.Length() > 1e6f)
            throw new ReplayFormatException($"has pose {index} at {position}, not a place in the world.");
        var rotation = new Quaternion(Part(r.UInt16()), Part(r.UInt16()), Part(r.UInt16()), Part(r.UInt16()));
        // Rounding to 16 bits leaves the length slightly off 1, hence the normalizing. A
        // quaternion near zero has no direction and would normalize to NaN or noise, so it becomes
        // the identity.
        return new GhostPose(position, rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity);
    }

    /// <summary>
    /// Reverses ReplayInputCode.Unit: the bits are taken as signed, so 0x4000 (16384) gives about
    /// 0.5 and 0xC000 about -0.5.
    /// </summary>
    private static float Part(ushort raw) => (short)raw / (float)short.MaxValue;

    /// <summary>
    /// Both limits are inclusive. The value is returned so that a read can be checked in the same
    /// expression that uses it.
    /// </summary>
    private static int Check(int value, int min, int max, string what)
    {
        if (value < min || value > max)
            throw new ReplayFormatException($"gives {what} {value}; it must be {min} to {max}.");
        return value;
    }

    /// <summary>Reads little-endian values and says "cut short" instead of running off the end.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> _rest = bytes;

        public readonly int Left => _rest.Length;

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public ReadOnlySpan<byte> Bytes(int count) => Take(count);

        /// <summary>
        /// All reads go through here, so this one test guards them all. The count must not be
        /// negative; callers pass constants or counts already checked. The result is a view into
        /// the file's bytes, not a copy.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > _rest.Length)
                throw new ReplayFormatException("is cut short: it ends in the middle of its data.");
            var taken = _rest[..count];
            _rest = _rest[count..];
            return taken;
        }
    }
}
