using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>A script that chains a new routine after each wait, as the traffic lights do, keeping every handle.</summary>
public sealed class ChainingScript : Script
{
    public List<TimedRoutine> Handles = new();
    public List<long> Woke = new();

    public override void BeforeFirstFrame() => Handles.Add(StartRoutine(Link()));

    private IEnumerator<float> Link()
    {
        yield return 0.1f;
        Woke.Add(Runtime.Time.FrameCount);
        Handles.Add(StartRoutine(Link()));
    }
}

public class TimedRoutineHandleTests
{
    [Fact]
    public void A_chain_of_routines_reuses_records_but_an_old_handle_stays_ended()
    {
        var h = new GameHarness();
        var light = h.Object("Light");
        var chain = light.AddScript<ChainingScript>();
        h.Frames(60);

        // Six frames of 1/60 s make the 0.1 s wait; each link starts the next in the frame it wakes.
        Assert.Equal(new long[] { 7, 13, 19, 25, 31, 37, 43, 49, 55 }, chain.Woke);
        var handles = chain.Handles;
        Assert.Equal(10, handles.Count);
        Assert.All(handles.Take(9), r => Assert.False(r.Running));
        Assert.True(handles[^1].Running);
        Assert.All(handles, r => Assert.Same(chain, r.Owner));
        Assert.Equal(handles.Count, handles.Distinct().Count());

        // Switching the object off ends the running one too.
        light.IsSwitchedOn = false;
        Assert.False(handles[^1].Running);
    }
}
