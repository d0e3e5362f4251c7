using CheckpointDrive.App;
using CheckpointDrive.Engine.Desktop;

// A launch that opens a window starts loading the graphics libraries while its command line is read, and makes the
// first uses of its launch's steps on a spare thread meanwhile.
if (GameLauncher.MayOpenWindow(args))
{
    DesktopHost.PrepareAhead();
    LaunchWarmUp.Start();
}
var root = CommandLine.Build(GameLauncher.Launch);
var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"checkpoint-drive: {error.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return ExitCodes.BadInput;
}
return parsed.Invoke();
