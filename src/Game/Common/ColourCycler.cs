/*
 * Keeps an index into the colour list and applies that entry to whichever of the material and the
 * label is set.
 */
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Game.Common;

/// <summary>Steps a material through a list of colours when its button is pressed, and names the colour on a label.</summary>
public sealed class ColourCycler : Component
{
    private int _index;

    public Material? Target { get; set; }

    public Label? Caption { get; set; }

    public (string Name, Color Color)[] Colours { get; set; } =
    {
        ("Orange", Color.FromHex("#fca311")),
        ("Teal", Color.FromHex("#2a9d8f")),
        ("Crimson", Color.FromHex("#e63946")),
        ("Violet", Color.FromHex("#7b2cbf")),
    };

    public void Next()
    {
        // Wraps from the last entry to the first: with four colours, 3 goes to 0. The list must
        // not be empty, because the remainder by zero throws.
        _index = (_index + 1) % Colours.Length;
        Apply();
    }

    /// <summary>
    /// Shows the entry at index 0 before any press.
    /// </summary>
    protected override void OnCreate() => Apply();

    private void Apply()
    {
        var (name, color) = Colours[_index];
        if (Target is not null)
            Target.Color = color;
        if (Caption is not null)
            Caption.Text = $"Tower colour: {name}";
        Runtime.Log.Info($"Tower colour set to {name}.");
    }
}
