using System.Numerics;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// Places an object on the screen-space UI. The element's rectangle hangs from anchors relative to its
/// parent's rectangle (the whole screen at the top): the anchors pick a box in the parent, the size adds
/// to that box, and the offset places the element's origin (a point of its own rectangle, from (0, 0) at
/// the bottom left to (1, 1) at the top right) away from its anchor point. Sizes and offsets are in
/// reference pixels and scale with the screen's height, so the layout survives a resized window.
/// </summary>
public sealed class UiElement : Part
{
    internal UiElement(SceneObject owner) : base(owner) { }

    /// <summary>The lower left corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper right corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>From the anchor point to the element's origin, in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>What the element adds to its anchor box, in reference pixels (its whole size when the anchors meet).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The point of the element that its offset places and that its picture turns about, as fractions of its rectangle.</summary>
    public Vector2 Origin { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// A modal backdrop (a pause screen's shade): while it is shown, the UI drawn before it takes no
    /// pointer, keys or focus, the colliders no pointer, and the scripts see no keys or presses, so only
    /// the panels drawn over it are in the player's hands.
    /// </summary>
    public bool Modal { get; set; }

    private Screen CurrentScreen => Owner.Scene.Runtime?.Screen ?? new Screen(1280, 720);

    private UiRect ParentRect(Screen screen, long pass)
    {
        for (var p = Owner.Parent; p != null; p = p.Parent)
            if (p.Ui is { } ui) return ui.RectOn(screen, pass);
        return new UiRect(0, 0, screen.Width, screen.Height);
    }

    // The rectangle worked out in the pointer's last look at the UI, and which look that was: while it
    // looks, no script runs and nothing moves, so an element and its parents are placed once.
    private long _pass = NoPass;
    private UiRect _passRect;
    private Screen _passScreen;

    /// <summary>Not a look of the pointer: the rectangle is worked out afresh.</summary>
    internal const long NoPass = -1;

    private Vector2 AnchorPoint(UiRect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        return min + (max - min) * Origin;
    }

    /// <summary>The element's rectangle in screen pixels (y up) on the given screen.</summary>
    public UiRect RectOn(Screen screen) => RectOn(screen, NoPass);

    /// <summary>The rectangle, kept for the rest of one look of the pointer (a number that grows with each look).</summary>
    internal UiRect RectOn(Screen screen, long pass)
    {
        if (pass != NoPass && pass == _pass && screen == _passScreen) return _passRect;
        var parent = ParentRect(screen, pass);
        float k = screen.UiScale;
        var boxSize = parent.Size * (AnchorMax - AnchorMin) + Size * k;
        var origin = AnchorPoint(parent) + Offset * k;
        var min = origin - boxSize * Origin;
        var rect = new UiRect(min.X, min.Y, boxSize.X, boxSize.Y);
        if (pass != NoPass) (_pass, _passRect, _passScreen) = (pass, rect, screen);
        return rect;
    }

    /// <summary>The element's rectangle in screen pixels (y up) on the current screen.</summary>
    public UiRect Rect => RectOn(CurrentScreen);

    /// <summary>
    /// The origin's position in the UI's world space, which is screen pixels with y up; z is always 0.
    /// Setting it moves the element there by changing its offset.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var screen = CurrentScreen;
            var p = AnchorPoint(ParentRect(screen, NoPass)) + Offset * screen.UiScale;
            return new Vector3(p, 0f);
        }
        set
        {
            var screen = CurrentScreen;
            var anchor = AnchorPoint(ParentRect(screen, NoPass));
            Offset = (new Vector2(value.X, value.Y) - anchor) / screen.UiScale;
        }
    }

    /// <summary>
    /// Moves the origin to a screen-pixel position (y up), then sets the minimum anchor. The anchor comes
    /// second and keeps the offset, so an anchor other than the current one carries the element
    /// along with it; layouts that want the exact position give the anchor it already has.
    /// </summary>
    public void Place(Vector3 position, Vector2 anchorMin)
    {
        Position = position;
        AnchorMin = anchorMin;
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var u = (UiElement)source;
        AnchorMin = u.AnchorMin; AnchorMax = u.AnchorMax; Offset = u.Offset; Size = u.Size; Origin = u.Origin; Modal = u.Modal;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Pair("anchorMin") is { } anchorMin) AnchorMin = anchorMin;
        // One anchor given alone is a point: both corners of the anchor box.
        if (s.Pair("anchorMax") is { } anchorMax) AnchorMax = anchorMax;
        else if (s.Has("anchorMin")) AnchorMax = AnchorMin;
        if (s.Pair("origin") is { } origin) Origin = origin;
        if (s.Pair("position") is { } position) Offset = position;
        if (s.Pair("size") is { } size) Size = size;
        if (s.Flag("modal") is { } modal) Modal = modal;
    }
}

/// <summary>The UI element of an object, as a member of the object.</summary>
public static class UiElementOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's UI element, if it has one.</summary>
        public UiElement? Ui => o.Part<UiElement>();

        /// <summary>Gives the object a UI element (or returns the one it has).</summary>
        public UiElement AddUi() => o.AddPart<UiElement>();
    }
}
