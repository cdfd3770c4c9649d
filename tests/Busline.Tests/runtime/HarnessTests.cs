/*
 * Runs scripts and log calls that go wrong and checks when the harness turns them into a test
 * failure: a fault fails the Frame call it happens in, and an error logged between frames fails
 * the next one, unless ExpectError named a part of its text.
 */
using Busline.Runtime;
using Busline.Tests.Harness;
using Xunit.Sdk;

namespace Busline.Tests.Runtime;

/// <summary>The harness fails a test on a script fault or an error line, unless the test said it expects it.</summary>
public class HarnessTests
{
    private sealed class Faulty : Script
    {
        public int frames;
        public override void EachFrame()
        {
            if (++frames == 2) throw new InvalidOperationException("the wheel came off");
        }
    }

    [Fact]
    public void A_script_fault_fails_the_frame_it_happens_in()
    {
        var h = new GameHarness();
        h.Object("Bus").AddScript<Faulty>();
        h.Frame();
        var e = Assert.Throws<XunitException>(() => h.Frame());
        Assert.Contains("Faulty on Bus failed in each frame", e.Message);
        Assert.Contains("the wheel came off", e.Message);
    }

    [Fact]
    public void An_error_line_fails_the_test_too_but_an_expected_one_does_not()
    {
        var h = new GameHarness();
        h.Start();
        h.Log.Error("no road");
        Assert.Throws<XunitException>(() => h.Frame());

        var expecting = new GameHarness().ExpectError("failed in each frame").ExpectError("no road");
        var faulty = expecting.Object("Bus").AddScript<Faulty>();
        expecting.Start();
        expecting.Log.Error("no road");
        expecting.Frames(3);
        // Only the thrown exception counts as a fault, not the logged error. The script is still
        // called after it, so frames reaches 3.
        Assert.Equal(1, expecting.Runtime.Faults);
        Assert.Equal(3, faulty.frames);
    }
}
