using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The garage's back button: shows the elements the garage hid again. It writes no flag and unfreezes
/// nothing; the scene stays paused until the pause is ended.
/// </summary>
public sealed class backGamPlay : Script
{
    /// <summary>Element shown again.</summary>
    public SceneObject sdfsdfsd = null!;

    /// <summary>Element shown again.</summary>
    public SceneObject sdfsdfsd1 = null!;

    /// <summary>Element shown again.</summary>
    public SceneObject sdfsdfsd2 = null!;

    /// <summary>Element shown again.</summary>
    public SceneObject sdfsdfsd3 = null!;

    /// <summary>The garage panel, hidden.</summary>
    public SceneObject pausa = null!;

    /// <summary>Element shown again.</summary>
    public SceneObject pausaStart = null!;

    /// <summary>The garage button, shown again.</summary>
    public SceneObject garag = null!;

    /// <summary>The speedometer, shown again.</summary>
    public SceneObject spodome = null!;

    /// <summary>Element shown again.</summary>
    public SceneObject cam = null!;

    /// <summary>Leaves the garage.</summary>
    public void ButtonActionImprovomentBus()
    {
        cam.IsSwitchedOn = true;
        spodome.IsSwitchedOn = true;
        pausa.IsSwitchedOn = false;
        Owner.IsSwitchedOn = false;
        pausaStart.IsSwitchedOn = true;
        garag.IsSwitchedOn = true;
        sdfsdfsd.IsSwitchedOn = true;
        sdfsdfsd1.IsSwitchedOn = true;
        sdfsdfsd2.IsSwitchedOn = true;
        sdfsdfsd3.IsSwitchedOn = true;
    }
}
