using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Pedal and lane handlers for on-screen controls that report their own press and release. The left
/// arrow is the gas, the right arrow the brake; Pos1 asks for the lower lane and Pos2 for the upper.
/// </summary>
public sealed class Touch : Script
{
    // The bus, found in the scene before the first frame.
    private Moving player = null!;

    /// <summary>A lane controller the lane handlers drive (the short bus's).</summary>
    public Contorol contorol = null!;

    /// <summary>A second lane controller the lane handlers drive (the long bus's).</summary>
    public Contorol contorol2 = null!;

    public override void BeforeFirstFrame() => player = Scene.FindScript<Moving>()!;

    /// <summary>Press on the gas control: releases the brake and holds the gas.</summary>
    public void LeftArrow()
    {
        player.StartMovingTormoz = false;
        player.StartMovingGAz = true;
    }

    /// <summary>Press on the brake control: holds the brake and releases the gas.</summary>
    public void RightArrow()
    {
        player.StartMovingTormoz = true;
        player.StartMovingGAz = false;
    }

    /// <summary>Release of the gas control.</summary>
    public void ReleaseLeftArrow() => player.StartMovingGAz = false;

    /// <summary>Release of the brake control.</summary>
    public void ReleaseRightArrow() => player.StartMovingTormoz = false;

    /// <summary>Press on the lower-lane control.</summary>
    public void Pos1()
    {
        Log("public void Pos1()");
        contorol.verh = true;
        contorol.niz = false;
        contorol2.verh = true;
        contorol2.niz = false;
    }

    /// <summary>Press on the upper-lane control.</summary>
    public void Pos2()
    {
        Log("public void Pos2()");
        contorol.verh = false;
        contorol.niz = true;
        contorol2.verh = false;
        contorol2.niz = true;
    }

    /// <summary>Release of the lower-lane control.</summary>
    public void ReleasePos1()
    {
        contorol.verh = false;
        contorol2.verh = false;
    }

    /// <summary>Release of the upper-lane control.</summary>
    public void ReleasePos2()
    {
        contorol.niz = false;
        contorol2.niz = false;
    }
}
