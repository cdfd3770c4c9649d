using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Sends the "How to drive" hint away for a player without a pointer on it, as a tap on it would: on
/// Return or Space, or as soon as they drive (gas or brake by key, pedal or trigger, or a lane key).
/// The hint's own script still brings it back on key R.
/// </summary>
public sealed class HintGoesOnKeys : Script
{
    private static readonly Key[] Keys = { Key.Return, Key.Space, Key.D, Key.A, Key.W, Key.S };

    /// <summary>The hint overlay that a tap hides.</summary>
    public SceneObject hint = null!;

    /// <summary>The bus, whose pedals say when the player drives off.</summary>
    public Moving bus = null!;

    public override void EachFrame()
    {
        if (!hint.IsSwitchedOn) return;
        bool driving = bus.StartMovingGAz || bus.StartMovingTormoz;
        foreach (var key in Keys)
            driving |= Input.Held(key);
        if (driving) hint.IsSwitchedOn = false;
    }
}
