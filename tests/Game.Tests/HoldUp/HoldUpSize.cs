using System.Globalization;

namespace CheckpointDrive.Game.Tests.HoldUp;

/// <summary>
/// How long a hold-up run goes. The test run uses the short form; tools/holdup sets these variables for the long one.
/// </summary>
internal static class HoldUpSize
{
    public static int Read(string variable, int shortForm)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : shortForm;
    }
}
