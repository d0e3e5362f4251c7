/*
 * Builds a test banner from UI panels and labels on a canvas and lets its owner show, hide and
 * remove it. Create assembles the strip hidden and stores its size with the height settled; Show
 * then places and activates it, and can do so again after Hide, while Remove destroys the whole
 * object. A tap arrives through a button bound to Visit by name, which runs the callback given to
 * Create, if there was one.
 */
using System.Numerics;
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Ads;

/// <summary>A test banner: a strip of the requested size at the requested place, naming its network. A tap on it is a tap on the ad.</summary>
public sealed class AdBannerStrip : Component, IBannerStrip
{
    private static readonly Color StripColor = Color.FromHex("#1d2b4ff2");

    private RectTransform _rect = null!;
    private StripSize _size;
    private Action? _clicked;

    internal static AdBannerStrip Create(Canvas canvas, string network, StripSize size, Action? clicked)
    {
        // A height of zero or less asks for one picked from the canvas height: a canvas 720 units
        // high gets 50, one 1080 high gets 90.
        var height = size.Height > 0 ? size.Height : SmartHeight(canvas.Rect.Height);
        var image = UiFactory.Panel(canvas.Transform, network + " Banner", new Vector2(0.5f, 0), new Vector2(size.Width, height), Vector2.Zero, StripColor);
        image.CornerRadius = size.FullWidth ? 0 : 8;
        image.OutlineWidth = 2;
        image.OutlineColor = UiFactory.Accent;
        var go = image.GameObject;
        // The strip stays hidden until Show has placed it.
        go.SetActive(false);
        var strip = go.AddComponent<AdBannerStrip>();
        strip._rect = go.GetComponent<RectTransform>()!;
        // Keeps the settled height, since Show sizes the strip from this field and would otherwise
        // collapse a smart banner to zero.
        strip._size = size with { Height = height };
        strip._clicked = clicked;
        // A banner is for the mouse or a finger: keyboard focus passes it by.
        go.AddComponent<Button>().Bind(strip, nameof(Visit)).Focusable = false;

        // The tag leaves 12 units of the strip's height free: 20 high on a strip of 32, and 30 at
        // most from 42 up.
        var tag = UiFactory.Panel(image.Transform, "Banner Tag", new Vector2(0, 0.5f), new Vector2(84, Math.Min(30, height - 12)), new Vector2(10, 0), UiFactory.Accent);
        tag.CornerRadius = 8;
        tag.RaycastTarget = false;
        var tagText = UiFactory.Label(tag.Transform, "Banner Tag Text", "TEST AD", new Vector2(0.5f, 0.5f), new Vector2(84, 30), Vector2.Zero, 16);
        tagText.Bold = true;
        tagText.Color = UiFactory.PanelColor.WithAlpha(1);
        var sizeText = size.FullWidth ? "banner" : $"banner {size.Width:0} x {height:0}";
        // The text starts at 104, past the tag, and 110 is taken off the width for it: a 320 strip
        // leaves 210, a full-width one counts as 600 and leaves 490, and the floor is 120.
        var text = UiFactory.Label(image.Transform, "Banner Text", $"{network} {sizeText}", new Vector2(0, 0.5f), new Vector2(Math.Max(120, (size.FullWidth ? 600 : size.Width) - 110), 30), new Vector2(104, 0), 20, TextAlign.Left);
        text.Color = UiFactory.Text;
        return strip;
    }

    public void Show(Vector2 anchor, float offsetY)
    {
        // Anchors at 0 and 1 with no extra width stretch the strip across its parent, so the
        // anchor's X is ignored here.
        if (_size.FullWidth)
        {
            _rect.AnchorMin = new Vector2(0, anchor.Y);
            _rect.AnchorMax = new Vector2(1, anchor.Y);
            _rect.Pivot = new Vector2(0.5f, anchor.Y);
            _rect.SizeDelta = new Vector2(0, _size.Height);
            _rect.AnchoredPosition = new Vector2(0, offsetY);
        }
        else
        {
            _rect.Place(anchor, new Vector2(_size.Width, _size.Height), new Vector2(0, offsetY));
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Remove() => Runtime.Destroy(GameObject);

    /// <summary>Taps the banner.</summary>
    public void Visit() => _clicked?.Invoke();

    // The smart banner's height for the screen's height, in the client's density-independent pixels.
    private static float SmartHeight(float screenHeight) => screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90;
}
