using CheckpointDrive.Engine.Desktop.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.UI;
using Image = CheckpointDrive.Engine.UI.Image;

namespace CheckpointDrive.Engine.Desktop.UI;

/// <summary>
/// The UI elements a frame shows, in drawing order (every canvas lowest sort order first, each object before its
/// children), each with its rectangle and size in window pixels. Gathered once a frame, it is signed, to tell whether
/// the UI changed, and drawn.
/// It also keeps how long each element has looked the same, and splits the list for the UI's picture
/// (<see cref="UiLayer"/>): elements that changed lately (a running clock, a speed readout) are "lifted", drawn over
/// the picture each frame, with every later element that overlaps one of them, so the picture of the rest can be
/// kept while they change.
/// </summary>
internal sealed class UiDrawList
{
    /// <summary>Frames an element must look the same before it goes back into the UI's picture.</summary>
    public const int SteadyFrames = 60;

    /// <summary>Frames an element just shown is drawn straight before it joins the picture, so a new screen settles at once.</summary>
    public const int NewElementFrames = 2;

    // Room round an element's rectangle for what is drawn outside it: the focus ring, text shadows, overhanging text.
    private const float RingReach = 14f;

    private readonly List<Item> _items = new();
    private UiElement?[] _lastElements = new UiElement?[64];
    private ulong[] _lastLooks = new ulong[64];
    private int[] _steady = new int[64];
    private bool[] _lifted = new bool[64];
    private readonly List<UiRect> _liftedReach = new();

    public List<Item> Items => _items;

    /// <summary>
    /// Measures a label's longest line at a size in pixels, for where its text reaches; without it every character
    /// counts a full em, which no font's letters exceed.
    /// </summary>
    public Func<Label, float, float>? MeasureText { get; set; }

    /// <summary>Whether the element at this index is drawn over the UI's picture rather than in it (after <see cref="Sign"/>).</summary>
    public bool IsLifted(int index) => _lifted[index];

    /// <summary>Where the lifted elements may put pixels this frame, in window pixels (after <see cref="Sign"/>).</summary>
    public List<UiRect> LiftedReach => _liftedReach;

    /// <summary>The signature of the elements kept in the UI's picture this frame (after <see cref="Sign"/>).</summary>
    public ulong LayerSignature { get; private set; }

    public void Collect(Runtime runtime)
    {
        _items.Clear();
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
                Walk(canvas.GameObject, canvas.Scale);
        }
    }

    /// <summary>
    /// Adds what each element draws, as the painters read it, to the frame's signature; then notes which elements
    /// changed against the last frame and which are lifted over the UI's picture.
    /// </summary>
    public void Sign(ref FrameSignature signature)
    {
        Grow(_items.Count);
        signature.Add(_items.Count);
        var layer = new FrameSignature();
        _liftedReach.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var looks = Looks(item);
            signature.Add((long)looks);
            // An element that changed waits out the steady frames; one just shown joins the picture after two frames.
            if (!ReferenceEquals(_lastElements[i], item.Element))
                _steady[i] = SteadyFrames - NewElementFrames;
            else
                _steady[i] = _lastLooks[i] == looks ? Math.Min(_steady[i] + 1, SteadyFrames) : 0;
            _lastElements[i] = item.Element;
            _lastLooks[i] = looks;
            var reach = Reach(item);
            _lifted[i] = _steady[i] < SteadyFrames || Overlaps(reach);
            if (_lifted[i])
            {
                _liftedReach.Add(reach);
            }
            else
            {
                layer.Add(i);
                layer.Add((long)looks);
            }
        }
        for (var i = _items.Count; i < _lastElements.Length && _lastElements[i] is not null; i++)
            _lastElements[i] = null;
        LayerSignature = layer.Value;
    }

    private static ulong Looks(in Item item)
    {
        var signature = new FrameSignature();
        var element = item.Element;
        signature.AddIdentity(element);
        signature.Add(item.Pixels);
        signature.Add(item.Size);
        signature.Add(element.Color);
        switch (element)
        {
            case Image image:
                signature.Add(image.GradientBottom.HasValue);
                signature.Add(image.GradientBottom ?? default);
                signature.Add(image.OutlineColor);
                signature.Add(image.OutlineWidth);
                signature.Add(image.CornerRadius);
                signature.Add((int)image.Shape);
                signature.Add(image.FillAmount);
                signature.Add((int)image.FillMethod);
                if (image.GetComponent<Button>() is { } button)
                {
                    signature.Add(button.Interactable);
                    signature.Add(button.IsPressed);
                    signature.Add(button.IsHovered);
                    signature.Add(button.IsFocused);
                }
                break;
            case Label label:
                signature.Add(label.Version);
                signature.Add(label.FontSize);
                signature.Add((int)label.Align);
                signature.Add(label.Bold);
                signature.Add(label.Shadow);
                break;
        }
        return signature.Value;
    }

    // Where an element may put pixels: its rectangle with room for a focus ring, and for a label its text's width
    // running from where it is aligned.
    private UiRect Reach(in Item item)
    {
        var r = item.Pixels;
        var x0 = MathF.Min(r.X, r.X + r.Width);
        var y0 = MathF.Min(r.Y, r.Y + r.Height);
        var x1 = MathF.Max(r.X, r.X + r.Width);
        var y1 = MathF.Max(r.Y, r.Y + r.Height);
        var room = RingReach * item.Size;
        if (item.Element is Label label)
        {
            var size = label.FontSize * item.Size;
            var chars = label.Chars;
            var lines = 1;
            foreach (var c in chars)
                lines += c == '\n' ? 1 : 0;
            var width = MeasureText?.Invoke(label, size) ?? chars.Length * size;
            var height = lines * size * 1.2f;
            var (left, right) = label.Align switch
            {
                TextAlign.Left => (x0, x0 + width),
                TextAlign.Right => (x1 - width, x1),
                _ => ((x0 + x1 - width) / 2f, (x0 + x1 + width) / 2f),
            };
            var cy = (y0 + y1) / 2f;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, right);
            y0 = MathF.Min(y0, cy - height / 2f);
            y1 = MathF.Max(y1, cy + height / 2f);
            room = size * 0.1f + 2f;
        }
        return new UiRect(x0 - room, y0 - room, x1 - x0 + 2 * room, y1 - y0 + 2 * room);
    }

    private bool Overlaps(UiRect reach)
    {
        foreach (var other in _liftedReach)
        {
            if (reach.X < other.X + other.Width && other.X < reach.X + reach.Width && reach.Y < other.Y + other.Height && other.Y < reach.Y + reach.Height)
                return true;
        }
        return false;
    }

    private void Grow(int count)
    {
        if (count <= _lastElements.Length)
            return;
        var size = Math.Max(count, _lastElements.Length * 2);
        Array.Resize(ref _lastElements, size);
        Array.Resize(ref _lastLooks, size);
        Array.Resize(ref _steady, size);
        Array.Resize(ref _lifted, size);
    }

    private void Walk(GameObject node, float canvasScale)
    {
        if (!node.ActiveSelf || node.GetComponent<UiGroup>() is { Visible: false, IsActiveAndEnabled: true })
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsActiveAndEnabled: true } element)
            {
                var placement = UiLayout.Resolve(element.GameObject);
                var r = placement.Rect;
                var pixels = new UiRect(r.X * canvasScale, r.Y * canvasScale, r.Width * canvasScale, r.Height * canvasScale);
                _items.Add(new Item(element, pixels, canvasScale * MathF.Abs(placement.Scale.Y)));
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i].GameObject, canvasScale);
    }

    /// <summary>One element to draw: its rectangle in window pixels and how many pixels one of its units takes.</summary>
    internal readonly record struct Item(UiElement Element, UiRect Pixels, float Size);
}
