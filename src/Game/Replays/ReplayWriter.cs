/*
 * Lays a replay out as the bytes ReplayReader takes apart, ending with a SHA-256 hash of all that
 * comes before. Write puts down the header, counts and checkpoints, then the inputs packed by
 * EncodeInputs, the frame track if there is one, and the poses. Nothing in the file names its
 * fields, so a change of order or width here needs the same change in the reader.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace CheckpointDrive.Game.Replays;

/// <summary>Turns a replay into the bytes of its file (see <see cref="ReplayFormat"/>); done once, when a new best is saved.</summary>
public static class ReplayWriter
{
    public static byte[] Write(Replay replay)
    {
        var output = new MemoryStream();
        var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        w.Write(ReplayFormat.Magic);
        // A run with no frame track is written as the first format was, which said nothing of frames.
        w.Write(replay.Frames is null ? ReplayFormat.FixedFramesVersion : ReplayFormat.Version);
        var version = Encoding.UTF8.GetBytes(replay.GameVersion);
        w.Write((byte)version.Length);
        w.Write(version);
        w.Write((byte)replay.Level);
        w.Write((byte)replay.Vehicle);
        w.Write(replay.Inputs.Length);
        w.Write(replay.GoStep);
        w.Write(replay.FinishStep);
        // The reader refuses the file unless this equals ReplayFormat.Milliseconds(FinishStep -
        // GoStep).
        w.Write(replay.TimeMs);
        w.Write((byte)replay.CheckpointSteps.Length);
        foreach (var step in replay.CheckpointSteps)
            w.Write(step);
        w.Write(replay.Poses.Length);
        // Packed before anything is written, because the length in bytes has to come ahead of the
        // data.
        var inputs = EncodeInputs(replay.Inputs);
        w.Write(inputs.Length);
        w.Write(inputs);
        if (replay.Frames is { } frames)
        {
            w.Write(frames.Frames);
            w.Write(frames.Code.Length);
            w.Write(frames.Code);
        }
        foreach (var pose in replay.Poses)
            WritePose(w, pose);
        // Flushed so that the stream holds every byte before it is copied and hashed.
        w.Flush();
        var body = output.ToArray();
        var file = new byte[body.Length + ReplayFormat.HashLength];
        body.CopyTo(file, 0);
        SHA256.HashData(body, file.AsSpan(body.Length));
        return file;
    }

    // Most steps repeat the last one (a held key, a car waiting at the start): those become counts, the rest name what changed.
    private static byte[] EncodeInputs(DriveInput[] inputs)
    {
        var output = new MemoryStream(inputs.Length * 2);
        // Must match the decoder's starting value, or the first steps would decode differently.
        var previous = default(DriveInput);
        var i = 0;
        // Allocated once outside the loop, since stackalloc memory is only released when the
        // method returns.
        Span<byte> field = stackalloc byte[2];
        while (i < inputs.Length)
        {
            var input = inputs[i];
            if (input == previous)
            {
                var run = 1;
                // A run stops at 127, the most seven bits hold. 300 steps equal to the previous
                // input become runs of 127, 127 and 46, three bytes in all.
                while (run < ReplayInputCode.MaxRun && i + run < inputs.Length && inputs[i + run] == previous)
                    run++;
                output.WriteByte((byte)(ReplayInputCode.RunBit | run));
                i += run;
                continue;
            }
            // If only steering and flags change, the mask is 4 + 16 = 20, followed by two bytes of
            // steering and one of flags.
            var mask = ReplayInputCode.Changes(previous, input);
            output.WriteByte(mask);
            if ((mask & ReplayInputCode.ThrottleBit) != 0)
                WriteUInt16(output, field, input.Throttle);
            if ((mask & ReplayInputCode.BrakeBit) != 0)
                WriteUInt16(output, field, input.Brake);
            if ((mask & ReplayInputCode.SteeringBit) != 0)
                WriteUInt16(output, field, (ushort)input.Steering);
            if ((mask & ReplayInputCode.BoostBit) != 0)
                WriteUInt16(output, field, input.Boost);
            if ((mask & ReplayInputCode.FlagsBit) != 0)
                output.WriteByte(input.Flags);
            previous = input;
            i++;
        }
        return output.ToArray();
    }

    private static void WriteUInt16(Stream output, Span<byte> buffer, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, value);
        // Writes the whole buffer, so it must be exactly two bytes long.
        output.Write(buffer);
    }

    private static void WritePose(BinaryWriter w, GhostPose pose)
    {
        w.Write(pose.Position.X);
        w.Write(pose.Position.Y);
        w.Write(pose.Position.Z);
        // Normalized first so that every part lies within -1 to 1 and Unit's clamp does not
        // distort the rotation.
        var q = Quaternion.Normalize(pose.Rotation);
        w.Write(ReplayInputCode.Unit(q.X));
        w.Write(ReplayInputCode.Unit(q.Y));
        w.Write(ReplayInputCode.Unit(q.Z));
        w.Write(ReplayInputCode.Unit(q.W));
    }
}
