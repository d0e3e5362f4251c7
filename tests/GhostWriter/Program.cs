using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Replays;

// Helper for the ghost kill test: usage GhostWriter <dataDir>. Saves level 1's ghost with the game's own save, says
// "saving" once the first one is on disk, then saves two runs in turn, over and over, until it is killed. A test that
// goes away without killing it is outlived by a minute at most.
var runtime = new Runtime(new RuntimeOptions
{
    Log = new Log(),
    Prefs = new MemoryPreferenceStore(),
    Settings = new Dictionary<string, string> { [GhostFiles.DataDirSetting] = args[0] },
});
Replay[] runs = { Run(50_000), Run(60_000) };
if (!GhostFiles.Save(runtime, runs[0]))
{
    Console.WriteLine("failed");
    return 1;
}
Console.WriteLine("saving");
Console.Out.Flush();
var until = DateTime.UtcNow.AddMinutes(1);
for (var i = 1; DateTime.UtcNow < until; i++)
    GhostFiles.Save(runtime, runs[i % 2]);
return 0;

// A long run whose steering moves every step, so each save has a few hundred kilobytes to write.
static Replay Run(int steps)
{
    var inputs = new DriveInput[steps];
    for (var i = 0; i < steps; i++)
        inputs[i] = new DriveInput(ushort.MaxValue, 0, (short)(Math.Sin(i * 0.01) * 30000), 0, 0);
    var poses = new GhostPose[(steps + ReplayFormat.StepsPerPose - 1) / ReplayFormat.StepsPerPose];
    for (var i = 0; i < poses.Length; i++)
        poses[i] = new GhostPose(new Vector3(i * 0.1f, 0.5f, 0f), Quaternion.Identity);
    return new Replay(ReplayFormat.GameVersion, 1, 1, 0, steps - 1, Array.Empty<int>(), inputs, poses);
}
