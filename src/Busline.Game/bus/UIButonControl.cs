using Busline.Runtime;

namespace Busline.Game;

/// <summary>The tuning button: takes the bus's tuning input into its counters and logs the gas pedal.</summary>
public sealed class UIButonControl : Script
{
    /// <summary>The bus whose record the button changes.</summary>
    public Moving m = null!;

    public override void EachFrame() => Log(NumberText.Of(m.StartMovingGAz));

    /// <summary>Copies the tuning input and raises the counters by its thresholds.</summary>
    public void OnButtonPress()
    {
        m.speedControl = m.v;
        if (m.v < 0.3f) m.increaseSpeed += 0.007f;
        if (m.v > 0.4f) m.increaseSpeed += 0.009f;
        if (m.v > 4.2f) m.increaseSpeed += 0.05f;
        m.tr += 0.1f;
        m.tl += 0.1f;
        m.sr += 0.1f;
        m.sl += 0.1f;
        m.vr += 0.1f;
        m.vl += 0.1f;
        Log(NumberText.Of(m.StartMovingGAz));
    }
}
