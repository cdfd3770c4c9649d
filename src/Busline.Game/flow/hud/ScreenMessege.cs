using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Picks one of two layouts by the screen's size, once, before the first frame: one for small screens
/// (at most 960 by 504 pixels) and one for screens a little over 1200 by 700 (below 1300 by 800). Any
/// other size keeps the scene's own layout. Each element gets a position in screen pixels and then its
/// minimum anchor, so give each anchor the value the scene's element already has to keep the position.
/// </summary>
public sealed class ScreenMessege : Script
{
    /// <summary>The first element placed (the gas pedal's); small screens put it 80 pixels left of the right edge.</summary>
    public UiElement rt = null!;

    /// <summary>The second element placed (also on the gas pedal's line); small screens put it 80 pixels left of the right edge.</summary>
    public UiElement rt2 = null!;

    /// <summary>The third element placed; it shares its x with <see cref="rt4"/>.</summary>
    public UiElement rt3 = null!;

    /// <summary>The fourth element placed; it shares its x with <see cref="rt3"/>.</summary>
    public UiElement rt4 = null!;

    /// <summary>The money display; only small screens move it.</summary>
    public UiElement rt5 = null!;

    /// <summary>Kept for the designer; the layouts do not read it.</summary>
    public float asd = -133.13f;

    /// <summary>Small screens: the height of <see cref="rt"/> in pixels.</summary>
    public float asd2 = 343f;

    /// <summary>Kept for the designer; the layouts do not read it.</summary>
    public float asdrt2 = 1790.3f;

    /// <summary>Small screens: the height of <see cref="rt2"/> in pixels.</summary>
    public float asd2rt2 = 146.7f;

    /// <summary>Small screens: the x of <see cref="rt3"/> and <see cref="rt4"/> in pixels.</summary>
    public float asdrt3;

    /// <summary>Small screens: the height of <see cref="rt3"/> in pixels.</summary>
    public float asd2rt3;

    /// <summary>Small screens: the height of <see cref="rt4"/> in pixels.</summary>
    public float asd2rt4Y;

    /// <summary>Small screens: the x of the money display in pixels.</summary>
    public float moneyX;

    /// <summary>Small screens: the height of the money display in pixels.</summary>
    public float moneyY;

    /// <summary>Small screens: the money display's minimum anchor, x.</summary>
    public float moneyW;

    /// <summary>Small screens: the money display's minimum anchor, y.</summary>
    public float moneyH;

    /// <summary>Small screens: the minimum anchor of <see cref="rt"/> and <see cref="rt2"/>, x.</summary>
    public float asdW = 162.6f;

    /// <summary>Small screens: the minimum anchor of <see cref="rt"/> and <see cref="rt2"/>, y.</summary>
    public float asdH = 100f;

    /// <summary>Small screens: the minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, x.</summary>
    public float asdWrt3 = 162.6f;

    /// <summary>Small screens: the minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, y.</summary>
    public float asdHrt3 = 100f;

    /// <summary>Large screens: the x of <see cref="rt"/> and <see cref="rt2"/> in pixels.</summary>
    public float gazX = -133.13f;

    /// <summary>Large screens: the height of <see cref="rt"/> in pixels.</summary>
    public float gazY = 343f;

    /// <summary>Large screens: the height of <see cref="rt2"/> in pixels.</summary>
    public float gazY2;

    /// <summary>Kept for the designer (the brake's place); the layouts do not read it.</summary>
    public float tormozX = 1790.3f;

    /// <summary>Kept for the designer (the brake's place); the layouts do not read it.</summary>
    public float tormozY = 146.7f;

    /// <summary>Large screens: the x of <see cref="rt3"/> and <see cref="rt4"/> in pixels.</summary>
    public float posX;

    /// <summary>Large screens: the height of <see cref="rt3"/> in pixels.</summary>
    public float poxY;

    /// <summary>Large screens: the height of <see cref="rt4"/> in pixels.</summary>
    public float posY2;

    /// <summary>Large screens: the minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, x.</summary>
    public float posW;

    /// <summary>Large screens: the minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, y.</summary>
    public float posH;

    /// <summary>Large screens: the minimum anchor of <see cref="rt"/> and <see cref="rt2"/>, x.</summary>
    public float gazW = 162.6f;

    /// <summary>Large screens: the minimum anchor of <see cref="rt"/> and <see cref="rt2"/>, y.</summary>
    public float gazH = 100f;

    /// <summary>Shown with the small-screen layout and hidden with the large one.</summary>
    public SceneObject screeeenmin = null!;

    /// <summary>Shown with the large-screen layout and hidden with the small one.</summary>
    public SceneObject screenMAX = null!;

    public override void BeforeFirstFrame()
    {
        int w = Screen.Width, h = Screen.Height;
        if (LayoutBands.IsSmall(w, h))
        {
            screeeenmin.IsSwitchedOn = true;
            screenMAX.IsSwitchedOn = false;
            float right = w - 80; // whole pixels first, then a float
            rt.Place(new Vector3(right, asd2, 0f), new Vector2(asdW, asdH));
            rt2.Place(new Vector3(right, asd2rt2, 0f), new Vector2(asdW, asdH));
            rt3.Place(new Vector3(asdrt3, asd2rt3, 0f), new Vector2(asdWrt3, asdHrt3));
            rt4.Place(new Vector3(asdrt3, asd2rt4Y, 0f), new Vector2(asdWrt3, asdHrt3));
            rt5.Place(new Vector3(moneyX, moneyY, 0f), new Vector2(moneyW, moneyH));
        }

        w = Screen.Width;
        h = Screen.Height;
        if (LayoutBands.IsLarge(w, h))
        {
            screeeenmin.IsSwitchedOn = false;
            screenMAX.IsSwitchedOn = true;
            rt.Place(new Vector3(gazX, gazY, 0f), new Vector2(gazW, gazH));
            rt2.Place(new Vector3(gazX, gazY2, 0f), new Vector2(gazW, gazH));
            rt3.Place(new Vector3(posX, poxY, 0f), new Vector2(posW, posH));
            rt4.Place(new Vector3(posX, posY2, 0f), new Vector2(posW, posH));
        }
    }
}
