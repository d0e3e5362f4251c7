using System.Diagnostics;
using System.Text;

namespace CheckpointDrive.App.Tests;

/// <summary>
/// An X server of one test's own (Xvfb, with the test's own options) on a display number the server picks itself
/// once it holds it, so runs started beside it cannot race it for the number as `xvfb-run -a` runs can; it ends when
/// disposed.
/// </summary>
public sealed class OwnXServer : IDisposable
{
    private readonly Process _server;
    private readonly StringBuilder _said = new();

    private OwnXServer(ProcessStartInfo start)
    {
        _server = new Process { StartInfo = start };
        _server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_said) _said.AppendLine(e.Data); };
        _server.Start();
        _server.BeginErrorReadLine();
    }

    /// <summary>The display's name (":N"), for the DISPLAY of the programs run on it.</summary>
    public string Display { get; private set; } = "";

    /// <summary>Starts it and waits until it takes clients; null with the reason when there is no Xvfb or it would not start.</summary>
    public static OwnXServer? Start(IEnumerable<string> options, out string? why)
    {
        why = null;
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb"))))
        {
            why = "Xvfb is not installed (the CI run installs it)";
            return null;
        }
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server writes its display number to standard output once it takes clients, and closes it if it fails.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x720x24" }.Concat(options))
            start.ArgumentList.Add(a);
        var server = new OwnXServer(start);
        if (int.TryParse(server._server.StandardOutput.ReadLine(), out var number))
        {
            server.Display = $":{number}";
            return server;
        }
        server.Dispose();
        lock (server._said)
            why = $"Xvfb did not start: {server._said}";
        return null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
