using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The choice between the short bus (1) and the long bus (2). The arrows of the pad or keys G and J step
/// the choice once every ten frames while held; the chosen bus's objects and arrow pictures are shown
/// and the other bus's hidden. A step past either end shows an in-between value for one frame.
/// </summary>
public sealed class ChasterSelection : Script
{
    // The repeat timer: 0.1 per frame while it runs; ten steps make 1.0000001, which ends it.
    private float timerSelect;

    // 1 while the repeat timer runs.
    private int a;

    /// <summary>The first object of the short bus (its body); shown with all its descendants when chosen.</summary>
    public SceneObject player01Prefab = null!;

    /// <summary>The second object of the short bus (for example its lane buttons); shown with all its descendants when chosen.</summary>
    public SceneObject player01Prefab1 = null!;

    /// <summary>The first object of the long bus (its body); shown with all its descendants when chosen.</summary>
    public SceneObject player02Prefab = null!;

    /// <summary>The second object of the long bus (for example its lane buttons); shown with all its descendants when chosen.</summary>
    public SceneObject player02Prefab2 = null!;

    /// <summary>An arrow picture shown while the short bus is chosen.</summary>
    public SceneObject arrowBusMini = null!;

    /// <summary>An arrow picture shown while the short bus is chosen.</summary>
    public SceneObject arrowBusMini1 = null!;

    /// <summary>An arrow picture shown while the long bus is chosen.</summary>
    public SceneObject arrowBuslong = null!;

    /// <summary>An arrow picture shown while the long bus is chosen.</summary>
    public SceneObject arrowBuslong1 = null!;

    /// <summary>Request for the next bus, held by the pad's left arrow.</summary>
    public bool s;

    /// <summary>Request for the previous bus, held by the pad's right arrow.</summary>
    public bool l;

    /// <summary>The next-bus request (key G or the left arrow) as the previous frame left it.</summary>
    public bool st;

    /// <summary>The previous-bus request (key J or the right arrow) as the previous frame left it.</summary>
    public bool sl;

    /// <summary>The chosen bus, 1 or 2; the scene may start on either.</summary>
    public int nextInt = 1;

    public override void EachFrame()
    {
        if (nextInt < 1) nextInt = 2;
        else if (nextInt >= 3) nextInt = 1;
        int k = nextInt;

        if (a == 1) timerSelect = timerSelect + 0.1f;
        if (timerSelect > 1f)
        {
            timerSelect = 0f;
            a = 0;
        }

        // The step uses the request of the previous frame, so a press shorter than the timer does nothing.
        if (a == 0 && st) nextInt = k + 1;

        if (Input.Held(Key.G) || s)
        {
            st = true;
            a = 1;
        }
        else
        {
            st = false;
            if (a == 0 && sl) nextInt = nextInt - 1;
        }

        if (Input.Held(Key.J) || l)
        {
            sl = true;
            a = 1;
        }
        else sl = false;

        Show();
    }

    private void Show()
    {
        switch (nextInt)
        {
            case 1:
                SwitchWithDescendants(player01Prefab, true);
                SwitchWithDescendants(player01Prefab1, true);
                arrowBusMini.IsSwitchedOn = true;
                arrowBusMini1.IsSwitchedOn = true;
                SwitchWithDescendants(player02Prefab, false);
                SwitchWithDescendants(player02Prefab2, false);
                arrowBuslong.IsSwitchedOn = false;
                arrowBuslong1.IsSwitchedOn = false;
                break;
            case 2:
                SwitchWithDescendants(player02Prefab, true);
                SwitchWithDescendants(player02Prefab2, true);
                arrowBuslong.IsSwitchedOn = true;
                arrowBuslong1.IsSwitchedOn = true;
                SwitchWithDescendants(player01Prefab, false);
                SwitchWithDescendants(player01Prefab1, false);
                arrowBusMini.IsSwitchedOn = false;
                arrowBusMini1.IsSwitchedOn = false;
                break;
            case 3:
                // Stepping on from the long bus hides both bodies for a frame before the wrap brings bus 1.
                SwitchWithDescendants(player01Prefab, false);
                SwitchWithDescendants(player02Prefab, false);
                break;
        }
    }

    private static void SwitchWithDescendants(SceneObject o, bool active)
    {
        foreach (var d in o.SelfAndDescendants()) d.IsSwitchedOn = active;
    }
}
