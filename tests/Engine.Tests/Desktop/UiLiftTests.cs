/*
 * Follows a small HUD through UiDrawList to see which elements it lifts and when its
 * LayerSignature changes. Hud lays out a clock label with images under, over, beside and far from
 * it, and its Frames method steps the game, then collects and signs the list once per frame. One
 * list serves a Hud for its whole life, because lifting depends on how long an element has stayed
 * the same. The tests change the clock's text and read the result of the last frame run.
 */
using System.Numerics;
using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Desktop.UI;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Tests.Desktop;

/// <summary>
/// Which UI elements are kept in the UI's picture and which are drawn over it: a changing element and whatever is
/// drawn over it are lifted, everything else stays, so the picture only changes when the steady part does.
/// </summary>
public class UiLiftTests
{
    private sealed class Hud
    {
        public Hud()
        {
            Game = new TestGame(rt =>
            {
                var canvas = rt.CreateObject("Canvas").AddComponent<Canvas>().Transform;
                // The order of creation matters: the back comes before the clock and lies under
                // it, the badge comes after and lies over it. On a canvas 1280 by 720 the badge
                // covers heights 150 to 210 and the clock 114 to 174, so they overlap, while the
                // tag starts well to the right of the clock's box.
                Back = Box(rt, canvas, "Clock Back", new Vector2(0.2f, 0.2f), new Vector2(240, 80)).AddComponent<Image>();
                Clock = Box(rt, canvas, "Clock", new Vector2(0.2f, 0.2f), new Vector2(200, 60)).AddComponent<Label>();
                Clock.Text = "14";
                Badge = Box(rt, canvas, "Badge", new Vector2(0.2f, 0.25f), new Vector2(60, 60)).AddComponent<Image>();
                Tag = Box(rt, canvas, "Tag", new Vector2(0.45f, 0.2f), new Vector2(60, 60)).AddComponent<Image>();
                Far = Box(rt, canvas, "Pause", new Vector2(0.9f, 0.9f), new Vector2(60, 60)).AddComponent<Image>();
            });
        }

        public TestGame Game { get; }

        public UiDrawList List { get; } = new();

        public Image Back { get; private set; } = null!;

        public Label Clock { get; private set; } = null!;

        public Image Badge { get; private set; } = null!;

        public Image Tag { get; private set; } = null!;

        public Image Far { get; private set; } = null!;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Game.Frames();
                List.Collect(Game.Runtime);
                var signature = new FrameSignature();
                // The signature's value is not used here; signing is done for what it leaves in
                // the list, which the tests then read.
                List.Sign(ref signature);
            }
        }

        /// <summary>
        /// Answers for the items of the last Collect, so at least one frame must have run and the
        /// element must be among them; FindIndex gives -1 for one that is not.
        /// </summary>
        public bool Lifted(UiElement element) => List.IsLifted(List.Items.FindIndex(item => item.Element == element));

        private static GameObject Box(Runtime rt, Transform canvas, string name, Vector2 anchor, Vector2 size)
        {
            var box = rt.CreateObject(name, canvas);
            box.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero);
            return box;
        }
    }

    [Fact]
    public void A_steady_screen_is_all_in_the_picture_and_a_changing_label_lifts_itself_and_what_covers_it_only()
    {
        var hud = new Hud();
        hud.Frames(1);
        Assert.True(hud.Lifted(hud.Far), "an element just shown is drawn straight until it has stayed the same");
        hud.Frames(UiDrawList.NewElementFrames);
        Assert.All(hud.List.Items, item => Assert.False(hud.Lifted(item.Element), item.Element.GameObject.Name));
        // Taken while the clock and badge are still part of the picture, for comparison once they
        // have left it.
        var steady = hud.List.LayerSignature;

        // Runs through 13, 12 and 11, a new text in each frame, so the clock never gets the time
        // to settle back.
        for (var second = 13; second > 10; second--)
        {
            hud.Clock.Text = second.ToString();
            hud.Frames(1);
            Assert.True(hud.Lifted(hud.Clock));
            Assert.True(hud.Lifted(hud.Badge), "the badge drawn over the clock must stay over it");
            Assert.False(hud.Lifted(hud.Back), "the clock's background lies under it, so it stays in the picture");
            Assert.False(hud.Lifted(hud.Tag), "the tag beside the clock is clear of its two digits");
            Assert.False(hud.Lifted(hud.Far));
        }
        var whileCounting = hud.List.LayerSignature;
        Assert.NotEqual(steady, whileCounting);
        // Only lifted elements change between 11 and 9, so the signature of what stays in the
        // picture must not move.
        hud.Clock.Text = "9";
        hud.Frames(1);
        Assert.Equal(whileCounting, hud.List.LayerSignature);

        // The clock last changed in the frame just run. Once it has been steady for long enough it
        // goes back into the picture, and the badge has no reason left to stay out.
        hud.Frames(UiDrawList.SteadyFrames + 1);
        Assert.False(hud.Lifted(hud.Clock));
        Assert.False(hud.Lifted(hud.Badge));
    }

    [Fact]
    public void A_long_text_counts_as_reaching_past_its_box_so_what_it_runs_under_is_lifted_with_it()
    {
        var hud = new Hud();
        // Everything settles first, so that what is lifted afterwards is due to the long text and
        // not to the elements being new.
        hud.Frames(UiDrawList.SteadyFrames + 1);
        // Forty letters at 28 px run far past the clock's 200 px box, under the tag beside it.
        hud.Clock.Text = new string('W', 40);
        hud.Frames(1);
        Assert.True(hud.Lifted(hud.Clock));
        Assert.True(hud.Lifted(hud.Tag));
        Assert.False(hud.Lifted(hud.Far));
    }
}
