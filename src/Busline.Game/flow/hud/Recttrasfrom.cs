using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A tool for fitting the layout while the game runs: every frame it places its elements from a set of
/// numbers that keys Z, X, C, V, F, G, B, N and eight button handlers raise and lower. It overrides any
/// other placement of the same elements, so a scene carries it only while its layout is being fitted.
/// </summary>
public sealed class Recttrasfrom : Script
{
    /// <summary>The first element placed, at (<see cref="asd"/>, <see cref="asd2"/>).</summary>
    public UiElement rt = null!;

    /// <summary>The second element placed, at (<see cref="asdrt2"/>, <see cref="asd2rt2"/>).</summary>
    public UiElement rt2 = null!;

    /// <summary>The third element placed, at (<see cref="asdrt3"/>, <see cref="asd2rt3"/>).</summary>
    public UiElement rt3 = null!;

    /// <summary>The fourth element placed, at (<see cref="asdrt3"/>, <see cref="asd2rt3Y"/>).</summary>
    public UiElement rt4 = null!;

    /// <summary>The money display, at (<see cref="moneyX"/>, <see cref="moneyY"/>).</summary>
    public UiElement rt5 = null!;

    /// <summary>The money display's text, at (<see cref="moneyTextX"/>, <see cref="moneyY"/>).</summary>
    public UiElement rt7 = null!;

    /// <summary>Kept with the layout; not placed.</summary>
    public UiElement rt6 = null!;

    /// <summary>Placed on <see cref="rt"/>'s x at its own height <see cref="ompyvY"/>.</summary>
    public UiElement impyssped = null!;

    /// <summary>Placed on the same point as <see cref="rt"/>.</summary>
    public UiElement impysA = null!;

    /// <summary>Kept with the layout; not placed.</summary>
    public UiElement number = null!;

    /// <summary>Kept with the layout; not placed.</summary>
    public UiElement number2 = null!;

    /// <summary>The x of <see cref="rt"/>, <see cref="impysA"/> and <see cref="impyssped"/>.</summary>
    public float asd = -133.13f;

    /// <summary>The y of <see cref="rt"/> and <see cref="impysA"/>.</summary>
    public float asd2 = 343f;

    /// <summary>The x of <see cref="rt2"/>.</summary>
    public float asdrt2 = 1790.3f;

    /// <summary>The y of <see cref="rt2"/>.</summary>
    public float asd2rt2 = 146.7f;

    /// <summary>The x of <see cref="rt3"/> and <see cref="rt4"/>.</summary>
    public float asdrt3;

    /// <summary>The y of <see cref="rt3"/>.</summary>
    public float asd2rt3;

    /// <summary>The y of <see cref="rt4"/>.</summary>
    public float asd2rt3Y;

    /// <summary>The x of the money display.</summary>
    public float moneyX;

    /// <summary>The y of the money display and of its text.</summary>
    public float moneyY;

    /// <summary>The money display's minimum anchor, x.</summary>
    public float moneyW;

    /// <summary>The money display's minimum anchor, y.</summary>
    public float moneyH;

    /// <summary>The x of the money display's text.</summary>
    public float moneyTextX;

    /// <summary>Kept with the layout; not read.</summary>
    public float moneytextY;

    /// <summary>The money display text's minimum anchor, x.</summary>
    public float moneytextW;

    /// <summary>The money display text's minimum anchor, y.</summary>
    public float moneyTextH;

    /// <summary>The minimum anchor of <see cref="rt"/>, <see cref="rt2"/>, <see cref="impysA"/> and <see cref="impyssped"/>, x.</summary>
    public float asdW = 162.6f;

    /// <summary>The minimum anchor of <see cref="rt"/>, <see cref="rt2"/>, <see cref="impysA"/> and <see cref="impyssped"/>, y.</summary>
    public float asdH = 100f;

    /// <summary>The minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, x.</summary>
    public float asdWrt3 = 162.6f;

    /// <summary>The minimum anchor of <see cref="rt3"/> and <see cref="rt4"/>, y.</summary>
    public float asdHrt3 = 100f;

    /// <summary>The y of <see cref="impyssped"/>.</summary>
    public float ompyvY;

    public override void EachFrame()
    {
        // Per frame while held, not scaled by the frame time: the tool nudges by fixed steps.
        if (Input.Held(Key.Z)) asd = asd + 0.1f;
        if (Input.Held(Key.X)) asd = asd - 0.1f;
        if (Input.Held(Key.C)) asd2 = asd2 + 0.1f;
        if (Input.Held(Key.V)) asd2 = asd2 - 0.1f;
        if (Input.Held(Key.F)) asdW = asdW + 0.001f;
        if (Input.Held(Key.G)) asdW = asdW - 0.001f;
        if (Input.Held(Key.B)) asdH = asdH + 0.001f;
        if (Input.Held(Key.N)) asdH = asdH - 0.001f;

        var anchor = new Vector2(asdW, asdH);
        var anchor3 = new Vector2(asdWrt3, asdHrt3);
        rt.Place(new Vector3(asd, asd2, 0f), anchor);
        rt2.Place(new Vector3(asdrt2, asd2rt2, 0f), anchor);
        impysA.Place(new Vector3(asd, asd2, 0f), anchor);
        impyssped.Place(new Vector3(asd, ompyvY, 0f), anchor);
        rt3.Place(new Vector3(asdrt3, asd2rt3, 0f), anchor3);
        rt4.Place(new Vector3(asdrt3, asd2rt3Y, 0f), anchor3);
        rt5.Place(new Vector3(moneyX, moneyY, 0f), new Vector2(moneyW, moneyH));
        rt7.Place(new Vector3(moneyTextX, moneyY, 0f), new Vector2(moneytextW, moneyTextH));
    }

    /// <summary>Raises the first element and its partner by 0.1.</summary>
    public void PosYElementMAx()
    {
        asd2 = asd2 + 0.1f;
        ompyvY = ompyvY + 0.1f;
    }

    /// <summary>Lowers the first element by 0.1 (its partner stays).</summary>
    public void PosYElementMin() => asd2 = asd2 - 0.1f;

    /// <summary>Moves the first element 0.1 to the right.</summary>
    public void PosXElementMAx() => asd = asd + 0.1f;

    /// <summary>Moves the first element 0.1 to the left.</summary>
    public void PosXElementMin() => asd = asd - 0.1f;

    /// <summary>Raises the first anchor value together with the money display's second.</summary>
    public void SDSDHMax()
    {
        asdW = asdW + 0.01f;
        moneyH = moneyH + 0.01f;
    }

    /// <summary>Raises the second anchor value together with the money display's first.</summary>
    public void SDSDWMax()
    {
        asdH = asdH + 0.01f;
        moneyW = moneyW + 0.01f;
    }

    /// <summary>Lowers the first anchor value together with the money display's second.</summary>
    public void SDSDHMin()
    {
        asdW = asdW - 0.01f;
        moneyH = moneyH - 0.01f;
    }

    /// <summary>Lowers the second anchor value together with the money display's first.</summary>
    public void SDSDWMin()
    {
        asdH = asdH - 0.01f;
        moneyW = moneyW - 0.01f;
    }
}
