/*
 * Click asks the UI for buttons bound to the step's operation and presses the first reachable one.
 * Only when none can be pressed does it search the toggles under the canvases. At most one control
 * is operated per call, and the returned text becomes the step's failure message.
 */
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Scripting;

/// <summary>Presses the control a script names, as a player would: only one that is visible and not covered.</summary>
internal static class ScriptClicks
{
    /// <summary>Clicks and returns null, or returns why nothing could be clicked.</summary>
    public static string? Click(Runtime runtime, ClickStep step)
    {
        var buttons = runtime.Ui.FindBound(step.Component, step.Operation, step.Argument);
        foreach (var button in buttons)
        {
            if (!runtime.Ui.IsReachable(button))
                continue;
            runtime.Log.Info($"Script click: {step.Component}.{step.Operation}{(step.Argument is null ? "" : " " + step.Argument)} on '{button.Name}'");
            button.Click();
            return null;
        }
        var toggle = FindToggle(runtime, step);
        if (toggle is not null)
        {
            toggle.Flip();
            return null;
        }
        var what = $"{step.Component}.{step.Operation}{(step.Argument is null ? "" : $" \"{step.Argument}\"")}";
        // A missing binding and a blocked button get different messages, so the script's author
        // can tell a wrong name from a wrong moment.
        return buttons.Count == 0
            ? $"no button is bound to {what}"
            : $"the {buttons.Count} button(s) bound to {what} are hidden, disabled or covered by another panel";
    }

    private static Toggle? FindToggle(Runtime runtime, ClickStep step)
    {
        // Toggle bindings are matched without an argument below, so a step that carries one can
        // only mean a button.
        if (step.Argument is not null)
            return null;
        var toggles = new List<Toggle>();
        foreach (var canvas in runtime.Ui.Canvases)
            canvas.GameObject.GetComponentsInChildren(toggles);
        foreach (var t in toggles)
        {
            if (!t.Interactable || !IsReachable(runtime, t))
                continue;
            foreach (var b in t.Bindings)
            {
                if (b.Matches(step.Component, step.Operation, null))
                    return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Hit-tests the toggle's centre, turned from canvas units to screen pixels: a centre of (100,
    /// 50) at scale 1.5 tests (150, 75). A hit on a child, such as a label, counts because the
    /// search for the owning Toggle goes up from the object hit.
    /// </summary>
    private static bool IsReachable(Runtime runtime, Toggle toggle)
    {
        var canvas = toggle.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || !toggle.IsActiveAndEnabled)
            return false;
        var hit = runtime.Ui.HitTest(UiLayout.Resolve(toggle.GameObject).Rect.Center * canvas.Scale);
        return hit is not null && hit.GameObject.GetComponentInParent<Toggle>() == toggle;
    }
}
