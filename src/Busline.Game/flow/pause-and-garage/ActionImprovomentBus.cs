using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The button on the pause screen that opens the garage: hides the driving view and the pause screen's
/// own elements and shows the garage. It freezes nothing itself; the pause already has.
/// </summary>
public sealed class ActionImprovomentBus : Script
{
    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject cam = null!;

    /// <summary>The pause controller, marked as paused.</summary>
    public PauseGames pg = null!;

    /// <summary>The garage panel, shown.</summary>
    public SceneObject pausa = null!;

    /// <summary>Pause-screen element hidden in the garage.</summary>
    public SceneObject pausa1 = null!;

    /// <summary>The garage's back button, shown.</summary>
    public SceneObject back = null!;

    /// <summary>Pause-screen element hidden in the garage.</summary>
    public SceneObject paussaStart = null!;

    /// <summary>The speedometer, hidden in the garage.</summary>
    public SceneObject speedspidometr = null!;

    /// <summary>Pause-screen element hidden in the garage.</summary>
    public SceneObject stoppause = null!;

    /// <summary>The clock, hidden in the garage.</summary>
    public SceneObject Clok = null!;

    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject man = null!;

    /// <summary>The money display of the driving view, hidden in the garage.</summary>
    public SceneObject Money = null!;

    /// <summary>Pause-screen element (the continue button), hidden in the garage.</summary>
    public SceneObject contion = null!;

    /// <summary>Pause-screen element (the way back to the menu), hidden in the garage.</summary>
    public SceneObject levelsect = null!;

    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject sdfsdfsd = null!;

    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject sdfsdfsd1 = null!;

    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject sdfsdfsd2 = null!;

    /// <summary>Driving-view element hidden in the garage.</summary>
    public SceneObject sdfsdfsd3 = null!;

    /// <summary>Leaves the pause screen for the garage.</summary>
    public void ButtonActionImprovomentBus()
    {
        cam.IsSwitchedOn = false;
        Clok.IsSwitchedOn = false;
        man.IsSwitchedOn = false;
        Money.IsSwitchedOn = false;
        pausa.IsSwitchedOn = true;
        pausa1.IsSwitchedOn = false;
        back.IsSwitchedOn = true;
        Owner.IsSwitchedOn = false;
        paussaStart.IsSwitchedOn = false;
        speedspidometr.IsSwitchedOn = false;
        stoppause.IsSwitchedOn = false;
        contion.IsSwitchedOn = false;
        levelsect.IsSwitchedOn = false;
        pg.pauseStart = true;
        pg.pauseStop = false;
        sdfsdfsd.IsSwitchedOn = false;
        sdfsdfsd1.IsSwitchedOn = false;
        sdfsdfsd2.IsSwitchedOn = false;
        sdfsdfsd3.IsSwitchedOn = false;
    }
}
