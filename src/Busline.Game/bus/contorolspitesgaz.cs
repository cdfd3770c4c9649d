using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The on-screen pad: pictures of the pedals, the lane buttons and the bus-choice arrows, tested every
/// frame against the primary pointer (one finger or the mouse). The script's own object follows the
/// pointer as a cursor in the world; the pedal and lane flags follow the held pointer from the first
/// frame of a press, the arrow flags from its second frame, and letting go clears them all.
/// </summary>
public sealed class contorolspitesgaz : Script
{
    // The depth in front of the main camera at which the pointer is turned into a world point.
    private const float CursorDepth = 1.58f;

    /// <summary>The gas pedal's picture; its drawn size is the gas box's size.</summary>
    public Sprite spriteFonGaz = null!;

    /// <summary>The brake pedal's picture; its drawn size is the brake box's size.</summary>
    public Sprite spriteFonTormoz = null!;

    /// <summary>The short bus's upper-lane button picture; it sizes the box at <see cref="ver"/>.</summary>
    public Sprite spriteFonVerh = null!;

    /// <summary>The short bus's lower-lane button picture; it sizes the box at <see cref="niz"/>.</summary>
    public Sprite spriteFonTorNiz = null!;

    /// <summary>The long bus's upper-lane button picture; it sizes the box at <see cref="verLong"/>.</summary>
    public Sprite spriteFonVerhLong = null!;

    /// <summary>The long bus's lower-lane button picture; it sizes the box at <see cref="nizLong"/>.</summary>
    public Sprite spriteFonTorNizLong = null!;

    /// <summary>The bus choice whose arrow requests the arrows hold.</summary>
    public ChasterSelection chasterSelection = null!;

    /// <summary>The right arrow's picture; its drawn size is the right arrow box's size.</summary>
    public Sprite chasterSelectionR = null!;

    /// <summary>The left arrow's picture; its drawn size is the left arrow box's size.</summary>
    public Sprite chasterSelectionL = null!;

    /// <summary>The right arrow box's centre.</summary>
    public SceneObject chasterSelectionRG = null!;

    /// <summary>The left arrow box's centre.</summary>
    public SceneObject chasterSelectionLG = null!;

    // Seconds the pointer has been held in all, never reset.
    private float curTimeout;

    // Hold time before the pedal and lane boxes answer; nothing changes it.
    private float timeout = 0f;

    /// <summary>The bus whose pedal flags the pad holds.</summary>
    public Moving m = null!;

    /// <summary>A lane controller whose lane requests the pad holds (the short bus's).</summary>
    public Contorol con = null!;

    /// <summary>A second lane controller whose lane requests the pad holds (the long bus's).</summary>
    public Contorol con2 = null!;

    /// <summary>The gas box's centre.</summary>
    public SceneObject spgaz = null!;

    /// <summary>The brake box's centre.</summary>
    public SceneObject sptormoz = null!;

    /// <summary>The centre of the short bus's upper-lane box (it raises the lane controllers' <c>niz</c>).</summary>
    public SceneObject ver = null!;

    /// <summary>The centre of the short bus's lower-lane box (it raises the lane controllers' <c>verh</c>).</summary>
    public SceneObject niz = null!;

    /// <summary>The centre of the long bus's upper-lane box; place it over the short bus's box of the same lane.</summary>
    public SceneObject verLong = null!;

    /// <summary>The centre of the long bus's lower-lane box; place it over the short bus's box of the same lane.</summary>
    public SceneObject nizLong = null!;

    /// <summary>The pointer was held in the previous frame and no arrow has used that press yet in this one.</summary>
    public bool StartXZ;

    // The eight boxes as the frame found them: right arrow, left arrow, brake, gas, then the four lane boxes.
    private readonly Vector2[] _centres = new Vector2[8];
    private readonly Vector2[] _sizes = new Vector2[8];

    private const int RightArrow = 0, LeftArrow = 1, Brake = 2, Gas = 3, Up = 4, Down = 5, UpLong = 6, DownLong = 7;

    public override void EachFrame()
    {
        Read(RightArrow, chasterSelectionRG, chasterSelectionR);
        Read(LeftArrow, chasterSelectionLG, chasterSelectionL);
        Read(Brake, sptormoz, spriteFonTormoz);
        Read(Gas, spgaz, spriteFonGaz);
        Read(Up, ver, spriteFonVerh);
        Read(Down, niz, spriteFonTorNiz);
        Read(UpLong, verLong, spriteFonVerhLong);
        Read(DownLong, nizLong, spriteFonTorNizLong);

        var cursor = PointerInWorld(CursorDepth);
        Owner.Position = cursor;
        var at = new Vector2(cursor.X, cursor.Y);

        // The arrows only take a press that was already held in the previous frame.
        if (StartXZ && Inside(RightArrow, at))
        {
            chasterSelection.l = true;
            StartXZ = false;
        }
        else chasterSelection.l = false;

        if (StartXZ && Inside(LeftArrow, at))
        {
            chasterSelection.s = true;
            StartXZ = false;
        }
        else chasterSelection.s = false;

        if (!Input.PointerHeld)
        {
            StartXZ = false;
            m.StartMovingGAz = false;
            m.StartMovingTormoz = false;
            con.verh = false;
            con.niz = false;
            con2.verh = false;
            con2.niz = false;
            chasterSelection.l = false;
            chasterSelection.s = false;
            return;
        }

        StartXZ = true;
        curTimeout = curTimeout + FrameTime;
        if (curTimeout <= timeout) return;

        m.StartMovingTormoz = Inside(Brake, at);
        m.StartMovingGAz = Inside(Gas, at);

        // The box at ver asks for the upper lane (niz) and the box at niz for the lower (verh).
        SetNiz(Inside(Up, at));
        SetVerh(Inside(Down, at));

        // The long bus's boxes decide last, so the short bus's boxes count only where these cover them.
        SetNiz(Inside(UpLong, at));
        SetVerh(Inside(DownLong, at));
    }

    private void Read(int box, SceneObject centre, Sprite size)
    {
        var p = centre.Position;
        _centres[box] = new Vector2(p.X, p.Y);
        _sizes[box] = size.DrawnSize;
    }

    private bool Inside(int box, Vector2 at)
    {
        if (!PadBox.Contains(_centres[box], _sizes[box], at)) return false;
        Log("proverka");
        return true;
    }

    private void SetNiz(bool value)
    {
        con.niz = value;
        con2.niz = value;
    }

    private void SetVerh(bool value)
    {
        con.verh = value;
        con2.verh = value;
    }
}
