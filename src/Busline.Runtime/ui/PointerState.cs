namespace Busline.Runtime;

/// <summary>
/// The pointer and the focus as one scene sees them: the button the pointer pressed and the one it is
/// over, the object (with pointer hooks) it is over and went down on, the control it is over, holds or
/// went down on, the open dropdown list, the control the keyboard acts on, and where the pointer was. A new scene starts with
/// none of them.
/// </summary>
internal sealed class PointerState
{
    public Button? Pressed;
    public Button? Hovered;
    public SceneObject? Over;
    public SceneObject? Down;
    public SceneObject? HoveredControl;
    public SceneObject? FocusedControl;
    public SceneObject? DownControl;
    public Dropdown? OpenList;
    public int DownOption = -1;
    public Slider? Dragging;
    // Where the pointer was in the last frame: a pointer that has not moved since does not pick a row.
    public System.Numerics.Vector2 LastAt;
}
