using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The acceleration purchase of the garage: for 100 money the bus gains engine force and tuning and the
/// level rises by 0.2, while the level is at most 4. The bus changes at the press, the money is taken
/// in the next frame, and the progress is saved at the press and again once the purchase is paid.
/// </summary>
public sealed class ImprovCar : Script
{
    private const int Price = 100;

    /// <summary>Kept with the button; nothing reads it.</summary>
    public float ldjfosjggdasdgsauygduysa;

    /// <summary>Shows the acceleration level.</summary>
    public Label countText = null!;

    /// <summary>Mirrors <see cref="countText"/>, one frame behind.</summary>
    public Label countText2 = null!;

    /// <summary>A purchase was accepted and is not yet paid.</summary>
    public bool imporStart;

    /// <summary>Holder of the level and writer of the progress.</summary>
    public SavingMoving savingMoving = null!;

    /// <summary>The money counter that pays.</summary>
    public Money mon = null!;

    /// <summary>The bus that is upgraded.</summary>
    public Moving m = null!;

    // The frame of the latest accepted press: a button is clicked before the frame's own work, and the
    // money is taken in the frame after the press, never in the press's own frame.
    private long _pressFrame = -1;

    public override void EachFrame()
    {
        if (imporStart && Time.FrameCount > _pressFrame)
        {
            mon.count -= Price;
            mon.t -= Price;
            imporStart = false;
            // Saved now as well, so a paid purchase survives leaving the level without another press.
            savingMoving.SaveGame();
        }
        countText2.Text = countText.Text;
        countText.Text = TextOf($"{savingMoving.inclecalition}");
        mon.countText.Text = TextOf($"{mon.count}");
    }

    /// <summary>The acceleration purchase button.</summary>
    public void OnButtonAcclerator()
    {
        savingMoving.SaveGame();
        if (savingMoving.inclecalition <= 4f && mon.count >= Price)
        {
            m.F += 10f;
            m.racing += 0.002f;
            m.racing2 += 0.003f;
            m.racing3 += 0.004f;
            imporStart = true;
            _pressFrame = Time.FrameCount;
            savingMoving.inclecalition += 0.2f;
            savingMoving.Notify("");
        }
        else if (savingMoving.inclecalition > 4f) savingMoving.Notify("Acceleration is at its top level");
        else savingMoving.Notify($"Not enough money: an upgrade costs {NumberText.Of(Price)}");
    }
}
