using System.Globalization;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;

// Helper for the kill test: usage StoreWriter <dataDir> <key> <int>. Writes one value, says so on
// stdout once the write has returned, then waits with the store still open to be killed.
var log = new Log();
var store = SqlitePreferenceStore.Open(args[0], log);
store.SetInt(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
Console.WriteLine(store.IsSaving && log.ErrorCount == 0 ? "written" : "failed: " + string.Join(" | ", log.Lines));
Console.Out.Flush();
// A closed stdin means the test went away without killing us, so leave rather than linger.
Console.In.ReadLine();
// Held so no finalizer closes the connection (and checkpoints the WAL) before the kill.
GC.KeepAlive(store);
