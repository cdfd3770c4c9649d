using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The top-speed purchase of the garage: for 100 money the top speed rises by 2, while it is at most
/// 20. A press asks for the purchase; the next frame applies it and takes the money together, so two
/// presses in one frame buy once. The progress is saved at the press and again once it is paid.
/// </summary>
public sealed class improvSpeed : Script
{
    private const int Price = 100;

    /// <summary>Shows the top speed.</summary>
    public Label countText = null!;

    /// <summary>Mirrors <see cref="countText"/>, one frame behind.</summary>
    public Label countText2 = null!;

    /// <summary>A purchase was asked for; it is applied and paid in the next frame.</summary>
    public bool imporStart;

    /// <summary>The money counter that pays.</summary>
    public Money mon = null!;

    /// <summary>Writer of the progress.</summary>
    public SavingMoving savingMoving = null!;

    /// <summary>The bus that is upgraded.</summary>
    public Moving m = null!;

    // The frame of the latest accepted press: a button is clicked before the frame's own work, and the
    // purchase is applied in the frame after the press, never in the press's own frame.
    private long _pressFrame = -1;

    public override void EachFrame()
    {
        if (imporStart && Time.FrameCount > _pressFrame && m.speedEND <= 20f)
        {
            m.speedEND += 2f;
            mon.t -= Price;
            mon.count -= Price;
            imporStart = false;
            // Saved now as well, so a paid purchase survives leaving the level without another press.
            savingMoving.SaveGame();
        }
        countText2.Text = countText.Text;
        countText.Text = TextOf($"{m.speedEND}");
    }

    /// <summary>The top-speed purchase button.</summary>
    public void OnButtonSpeed()
    {
        savingMoving.SaveGame();
        if (m.speedEND <= 20f && mon.count >= Price)
        {
            imporStart = true;
            _pressFrame = Time.FrameCount;
            savingMoving.Notify("");
        }
        else if (m.speedEND > 20f) savingMoving.Notify("Top speed is at its limit");
        else savingMoving.Notify($"Not enough money: an upgrade costs {NumberText.Of(Price)}");
    }
}
