using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The pause controller. <see cref="StartPause"/> stops the bus, the clock, the cars that wait for the
/// start switch and the ships by clearing the flags they poll and zeroing their speed, and shows the
/// pause screen; <see cref="StopPause"/> lets them go again (the bus and the ships from rest) and shows
/// the driving view. The time scale is left alone, so the lights and the other traffic run on.
/// </summary>
public sealed class PauseGames : Script
{
    /// <summary>Element of the pause screen: shown on pause, hidden on resume.</summary>
    public SceneObject Exit = null!;

    /// <summary>The ships that sail to the left.</summary>
    public MovingshipLeft[] msl = Array.Empty<MovingshipLeft>();

    /// <summary>The player's bus.</summary>
    public Moving m = null!;

    /// <summary>The ships that sail to the right.</summary>
    public MovingShip[] s = Array.Empty<MovingShip>();

    /// <summary>The crossing cars; held for the scene's wiring, the pause does not touch them.</summary>
    public MovingAICroos[] mac = Array.Empty<MovingAICroos>();

    /// <summary>The dashboard clock.</summary>
    public RotateStrelkaChurs rsc = null!;

    /// <summary>True while the pause screen or the garage is up.</summary>
    public bool pauseStart;

    /// <summary>True after a resume.</summary>
    public bool pauseStop;

    /// <summary>Element of the pause screen (the continue button): shown on pause, hidden on resume.</summary>
    public SceneObject contion = null!;

    /// <summary>Element of the pause screen (the way back to the menu): shown on pause, hidden on resume.</summary>
    public SceneObject levelsect = null!;

    /// <summary>Holder of the start switch that the waiting cars obey.</summary>
    public ConternerFSdhfjkdhkjdghf sdhfjkdhkjdghf = null!;

    /// <summary>The pause screen's panel.</summary>
    public SceneObject pausa = null!;

    /// <summary>Driving-view element (the pause button): hidden during the pause, shown on resume.</summary>
    public SceneObject start = null!;

    /// <summary>The garage button: shown only during the pause.</summary>
    public SceneObject buttonImprovCar = null!;

    /// <summary>Driving-view element shown again on resume.</summary>
    public SceneObject man = null!;

    /// <summary>The money display of the driving view, shown again on resume.</summary>
    public SceneObject Money = null!;

    /// <summary>Freezes the scene and shows the pause screen.</summary>
    public void StartPause()
    {
        sdhfjkdhkjdghf.StartMove = false;
        rsc.startpause = false;
        foreach (var ship in msl)
        {
            ship.speed = 0f;
            ship.sy = false;
        }
        m.speedControl = 0f;
        m.speedPause = false;
        foreach (var ship in s)
        {
            ship.speed = 0f;
            ship.sy = false;
        }
        // The bus's speed is the product of its acceleration and vts, so it stands from its next frame.
        m.vts = 0f;
        m.timerMojo = 0f;
        Exit.IsSwitchedOn = true;
        contion.IsSwitchedOn = true;
        levelsect.IsSwitchedOn = true;
        pauseStart = true;
        pauseStop = false;
        pausa.IsSwitchedOn = true;
        buttonImprovCar.IsSwitchedOn = true;
        start.IsSwitchedOn = false;
    }

    /// <summary>Lets everything move again and shows the driving view; the bus starts from rest.</summary>
    public void StopPause()
    {
        sdhfjkdhkjdghf.StartMove = true;
        m.speedPause = true;
        rsc.startpause = true;
        foreach (var ship in msl) ship.sy = true;
        foreach (var ship in s) ship.sy = true;
        Exit.IsSwitchedOn = false;
        man.IsSwitchedOn = true;
        Money.IsSwitchedOn = true;
        contion.IsSwitchedOn = false;
        levelsect.IsSwitchedOn = false;
        pauseStart = false;
        pauseStop = true;
        pausa.IsSwitchedOn = false;
        start.IsSwitchedOn = true;
        buttonImprovCar.IsSwitchedOn = false;
    }
}
