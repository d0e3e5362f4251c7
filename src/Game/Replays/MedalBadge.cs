/*
 * Builds a medal disc with a letter on it and recolours both whenever Show is given another medal.
 * Create makes the UI pieces once and shows no medal at first; ColorOf and NameOf need no badge,
 * so other code can use the same colours and wording.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Replays;

/// <summary>A round medal in its metal's colour with its initial on it; an empty ring while there is no medal.</summary>
public sealed class MedalBadge
{
    private static readonly Color GoldColor = Color.FromHex("#ffc83d");
    private static readonly Color SilverColor = Color.FromHex("#d5dde8");
    private static readonly Color BronzeColor = Color.FromHex("#d08a4a");
    private static readonly Color Empty = Color.FromHex("#ffffff1f");
    private static readonly Color Ink = Color.FromHex("#14213d");

    private readonly Image _disc;
    private readonly Label _letter;

    private MedalBadge(Image disc, Label letter)
    {
        _disc = disc;
        _letter = letter;
    }

    /// <summary>
    /// The letter is a child of the disc, so switching this object off hides the whole badge, as
    /// LevelRecordsView does for a level without a medal.
    /// </summary>
    public GameObject GameObject => _disc.GameObject;

    public static MedalBadge Create(Transform parent, string name, Vector2 anchor, float diameter, Vector2 offset)
    {
        var disc = UiFactory.Panel(parent, name, anchor, new Vector2(diameter, diameter), offset, Empty);
        disc.Shape = ImageShape.Circle;
        // The outline grows with the badge but stays at least 2 wide: a diameter of 38 gives about
        // 2.7, and anything under 28 gets 2.
        disc.OutlineWidth = MathF.Max(2f, diameter / 14f);
        disc.RaycastTarget = false;
        var letter = UiFactory.Label(disc.Transform, name + " Letter", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, diameter * 0.5f);
        letter.GetComponent<RectTransform>()!.Stretch();
        letter.Bold = true;
        letter.Color = Ink;
        var badge = new MedalBadge(disc, letter);
        // Sets the outline colour, which nothing above has set.
        badge.Show(Medal.None);
        return badge;
    }

    public void Show(Medal medal)
    {
        var color = ColorOf(medal);
        _disc.Color = color;
        // An earned medal gets a rim halfway between its colour and white; without one, disc and
        // rim share the same faint colour.
        _disc.OutlineColor = medal == Medal.None ? Empty : Color.Lerp(color, Color.White, 0.5f);
        _letter.Text = medal switch
        {
            Medal.Gold => "G",
            Medal.Silver => "S",
            Medal.Bronze => "B",
            _ => "",
        };
    }

    /// <summary>
    /// A value outside the enum falls to the last arm and looks like no medal, as it does in Show
    /// and NameOf.
    /// </summary>
    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColor,
        Medal.Silver => SilverColor,
        Medal.Bronze => BronzeColor,
        _ => Empty,
    };

    public static string NameOf(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };
}
