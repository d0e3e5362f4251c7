/*
 * Checks that a value is in the file as soon as the setter has returned, with no orderly close
 * needed. A child process is started on the seeded folder, and once it prints its line it is
 * killed; the test then opens the same folder and looks for both values. StartWriter finds the
 * child program through the test assembly's metadata and hands it the folder, key and value as
 * arguments.
 */
using System.Diagnostics;
using System.Reflection;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreKillTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it_returns()
    {
        using (var seed = SqlitePreferenceStore.Open(_folder.Path, new Log()))
            seed.SetInt("Earlier", 1);

        const int value = 73_421;
        using (var child = StartWriter("BestLap", value))
        {
            try
            {
                // Blocks until the child prints a line, and returns null if it exits without one;
                // the assertion below then fails.
                var line = child.StandardOutput.ReadLine();
                child.Kill(entireProcessTree: true);
                Assert.Equal("written", line);
            }
            finally
            {
                // Covers a failure before the kill above, so that no child outlives the test.
                if (!child.HasExited)
                    child.Kill(entireProcessTree: true);
                // Kill only asks for the end of the process; waiting makes sure that it is gone
                // before the folder is opened again.
                child.WaitForExit();
            }
        }

        var log = new Log();
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, log);
        Assert.Equal(value, reopened.GetInt("BestLap"));
        Assert.Equal(1, reopened.GetInt("Earlier"));
        Assert.Equal(0, log.ErrorCount);
    }

    public void Dispose() => _folder.Dispose();

    private Process StartWriter(string key, int value)
    {
        // Single throws unless the build recorded exactly one StoreWriterPath, so a broken setup
        // fails here and not as a lost write.
        var writer = typeof(SqlitePreferenceStoreKillTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "StoreWriterPath").Value!;
        Assert.True(File.Exists(writer), $"the store writer should be built at {writer}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { writer, _folder.Path, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }
}
