using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The stop counter that ends a route: after the fifth counted stop, or at the finish line, it counts
/// 151 frames and goes back to the menu (scene 0).
/// </summary>
public class Count : Script
{
    /// <summary>The label that shows the stops counted.</summary>
    public Label countText = null!;

    /// <summary>Bus stops counted.</summary>
    public int count;

    /// <summary>The bus record, for the bus's current speed.</summary>
    public Moving mo = null!;

    /// <summary>Kept for the scene's wiring; the counter does not use it.</summary>
    public SceneObject asdasdsadsa = null!;

    /// <summary>Kept for the scene's wiring; the counter does not use it.</summary>
    public SceneObject asdasdsadsa1 = null!;

    /// <summary>The route has ended and the return to the menu counts down.</summary>
    public bool startFinish;

    /// <summary>Frames counted since the route ended.</summary>
    public int timer;

    /// <summary>A stop zone was entered and waits for the bus to slow down.</summary>
    public bool startCo;

    private int _shown = int.MinValue;

    public override void BeforeFirstFrame()
    {
        startCo = false;
        count = 0;
        ShowCount();
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag == Tags.Finish) startFinish = true;
        if (other.Tag == Tags.BusStop)
        {
            startCo = true;
            Log("s");
        }
    }

    public override void EachFrame()
    {
        if (count > 4)
        {
            startFinish = true;
            CountDown();
        }
        else if (startFinish)
        {
            CountDown();
        }

        if (mo.u < 1f && startCo)
        {
            count++;
            ShowCount();
            startCo = false;
            Log($"startCo + {startCo}");
        }
    }

    // Frames, not seconds: the countdown runs on through a pause and at a time scale of 0.
    private void CountDown()
    {
        timer++;
        if (timer > 150) LoadScene(0);
    }

    private void ShowCount()
    {
        if (_shown == count) return;
        _shown = count;
        countText.Text = NumberText.Of(count);
    }
}
