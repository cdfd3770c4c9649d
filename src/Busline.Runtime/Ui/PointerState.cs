namespace Busline.Runtime;

/// <summary>
/// The pointer as one scene sees it: the button it pressed and the one it is over, and the object
/// (with pointer hooks) that it is over and that it went down on. A new scene starts with none of them.
/// </summary>
internal sealed class PointerState
{
    public Button? Pressed;
    public Button? Hovered;
    public SceneObject? Over;
    public SceneObject? Down;
}
