/*
 * Immutable data passed from ScriptParser, which builds one record per script line with a step, to
 * ScriptRunner, which chooses its action by the record's type. A new kind of step needs a case in
 * both; without one in the runner it ends in ScriptExpectations.Check and fails there.
 */
namespace CheckpointDrive.Engine.Scripting;

/// <summary>One line of a play script. Line is 1-based, for messages.</summary>
public abstract record ScriptStep(int Line);

public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);

public sealed record WaitSceneStep(int Line, string Scene, double TimeoutSeconds) : ScriptStep(Line);

/// <summary>
/// Argument is null when the script gives none, which differs from a quoted empty word.
/// </summary>
public sealed record ClickStep(int Line, string Component, string Operation, string? Argument) : ScriptStep(Line);

public sealed record KeyStep(int Line, Input.Key Key, bool Down) : ScriptStep(Line);

public sealed record HoldStep(int Line, Input.Key Key, double Seconds) : ScriptStep(Line);

/// <summary>
/// Coordinates are on a 1280 by 720 reference screen; the runner scales them to real pixels.
/// </summary>
public sealed record DragStep(int Line, float X1, float Y1, float X2, float Y2, double Seconds) : ScriptStep(Line);

public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>
/// Value stays text; the parser has checked that it reads as Kind.
/// </summary>
public sealed record PrefSetStep(int Line, string Key, PrefKind Kind, string Value) : ScriptStep(Line);

public sealed record ExpectPrefStep(int Line, string Key, string Value) : ScriptStep(Line);

public sealed record ExpectSceneStep(int Line, string Scene) : ScriptStep(Line);

public sealed record ExpectActiveStep(int Line, string ObjectName, bool Active) : ScriptStep(Line);

public sealed record ExpectLogStep(int Line, string Text) : ScriptStep(Line);

public sealed record AutopilotStep(int Line, bool On) : ScriptStep(Line);

public sealed record ScreenshotStep(int Line, string File) : ScriptStep(Line);
