using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps a HUD element, and the elements named with it, clear of a box that a GUI pass draws for the
/// reference screen (the health bar at the top left). The box shrinks with the UI in a smaller window
/// but keeps its pixels in a larger one, where the UI grows: should the element come over the box, the
/// group moves down until the element sits just below it. Otherwise the scene's placement stands.
/// </summary>
public sealed class ClearOfGuiBox : Script
{
    /// <summary>The box, in GUI pixels of the reference screen from the screen's left and top edges.</summary>
    public float left, top, width, height;

    /// <summary>Pixels kept between the box and the element.</summary>
    public float gap = 6f;

    /// <summary>HUD elements that move down with this one, by as much (a label on a panel, say).</summary>
    public List<SceneObject> alsoMoved = new();

    private UiElement[] _group = Array.Empty<UiElement>();
    private Vector2[] _offsets = Array.Empty<Vector2>();

    public override void BeforeFirstFrame()
    {
        _group = alsoMoved.Select(o => o.Ui!).Prepend(Owner.Ui!).ToArray();
        _offsets = _group.Select(u => u.Offset).ToArray();
        Place();
    }

    public override void EachFrame() => Place();

    private void Place()
    {
        for (int i = 0; i < _group.Length; i++) _group[i].Offset = _offsets[i];
        var screen = Runtime.Screen;
        var r = _group[0].RectOn(screen);
        // The box in the UI's pixels, which count y up from the bottom.
        float k = screen.GuiScale, boxLeft = left * k, boxRight = (left + width) * k;
        float boxBottom = screen.Height - (top + height) * k, boxTop = screen.Height - top * k;
        bool over = r.X < boxRight && r.X + r.Width > boxLeft && r.Y < boxTop && r.Y + r.Height > boxBottom;
        if (!over) return;
        float down = (r.Y + r.Height - (boxBottom - gap)) / screen.UiScale;
        for (int i = 0; i < _group.Length; i++) _group[i].Offset = _offsets[i] - new Vector2(0f, down);
    }
}
