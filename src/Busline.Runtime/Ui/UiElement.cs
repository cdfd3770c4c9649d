using System.Numerics;

namespace Busline.Runtime;

/// <summary>
/// Places an object on the screen-space UI. The element's rectangle hangs from anchors relative to its
/// parent's rectangle (the whole screen at the top): the anchors pick a box in the parent, the size adds
/// to that box and the anchored position offsets the pivot from its anchor point. Sizes and offsets are
/// in reference pixels and scale with the screen's height, so the layout survives a resized window.
/// </summary>
public sealed class UiElement
{
    internal UiElement(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    private Screen CurrentScreen => Owner.Scene.Runtime?.Screen ?? new Screen(1280, 720);

    private UiRect ParentRect(Screen screen)
    {
        for (var p = Owner.Parent; p != null; p = p.Parent)
            if (p.Ui != null) return p.Ui.RectOn(screen);
        return new UiRect(0, 0, screen.Width, screen.Height);
    }

    private Vector2 AnchorPoint(UiRect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        return min + (max - min) * Pivot;
    }

    /// <summary>The element's rectangle in screen pixels (y up) on the given screen.</summary>
    public UiRect RectOn(Screen screen)
    {
        var parent = ParentRect(screen);
        float k = screen.UiScale;
        var boxSize = parent.Size * (AnchorMax - AnchorMin) + Size * k;
        var pivot = AnchorPoint(parent) + AnchoredPosition * k;
        var min = pivot - boxSize * Pivot;
        return new UiRect(min.X, min.Y, boxSize.X, boxSize.Y);
    }

    public UiRect Rect => RectOn(CurrentScreen);

    /// <summary>
    /// The pivot's position in the UI's world space, which is screen pixels with y up; z is always 0.
    /// Setting it moves the element there by changing its anchored position.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var screen = CurrentScreen;
            var p = AnchorPoint(ParentRect(screen)) + AnchoredPosition * screen.UiScale;
            return new Vector3(p, 0f);
        }
        set
        {
            var screen = CurrentScreen;
            var anchor = AnchorPoint(ParentRect(screen));
            AnchoredPosition = (new Vector2(value.X, value.Y) - anchor) / screen.UiScale;
        }
    }

    /// <summary>
    /// Moves the pivot to a screen-pixel position (y up), then sets the minimum anchor. The anchor comes
    /// second and keeps the anchored position, so an anchor other than the current one carries the element
    /// along with it; layouts that want the exact position give the anchor it already has.
    /// </summary>
    public void Place(Vector3 position, Vector2 anchorMin)
    {
        Position = position;
        AnchorMin = anchorMin;
    }

    internal void CopyFrom(UiElement u)
    {
        AnchorMin = u.AnchorMin; AnchorMax = u.AnchorMax; AnchoredPosition = u.AnchoredPosition; Size = u.Size; Pivot = u.Pivot;
    }
}
