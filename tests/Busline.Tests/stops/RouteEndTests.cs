/*
 * Checks how a route ends and two small scripts used along the road. Count starts a countdown
 * after five stops or at a Finish zone, and when it runs out scene 0 is loaded. Menus supplies
 * empty scenes and records each one built, which lets the tests tell the exact frame of the load.
 * The distanceSchla and roadfinnish tests need no rig and place their few objects in a bare
 * GameHarness.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Stops;

public class RouteEndTests
{
    /// <summary>Empty scenes by index, so that the return to the menu can be seen.</summary>
    private sealed class Menus : ISceneSource
    {
        private readonly PictureCatalogue _pictures = new();
        /// <summary>
        /// Scene indexes in the order they were built; while it is empty, the countdown has not
        /// loaded anything.
        /// </summary>
        public List<int> Built { get; } = new();
        public int SceneCount => 3;
        public Scene BuildScene(int index)
        {
            Built.Add(index);
            return new Scene("scene " + index, _pictures, index);
        }
    }

    [Fact]
    public void The_fifth_stop_starts_the_countdown_and_the_menu_loads_in_its_151st_frame()
    {
        var menus = new Menus();
        var rig = new StopsRig(scenes: menus);
        for (int n = 0; n < 4; n++) rig.StopAt(rig.Zone("Stop" + n, 40f * (n + 1), "busStop"));
        Assert.Equal(4, rig.Count.count);
        Assert.False(rig.Count.startFinish);
        Assert.Equal("4", rig.StopLabel.Text);

        rig.StopAt(rig.Zone("Stop4", 200f, "busStop"));
        Assert.Equal(5, rig.Count.count);
        Assert.False(rig.Count.startFinish); // counted after the check of this frame
        Assert.Equal(5, rig.H.LogCount("startCo + False"));

        rig.H.Frame();
        Assert.True(rig.Count.startFinish);
        // The frame that sets startFinish already counts as 1. Another 149 bring the timer to 150,
        // and the next one loads the menu: 1 + 149 + 1 = 151.
        Assert.Equal(1, rig.Count.timer);
        rig.H.Frames(149);
        Assert.Equal(150, rig.Count.timer);
        Assert.Empty(menus.Built);
        rig.H.Frame();
        Assert.Equal(new[] { 0 }, menus.Built);
        Assert.Equal("scene 0", rig.H.Runtime.Scene!.Name);
    }

    [Fact]
    public void The_finish_line_ends_the_route_at_once_whatever_the_count_and_a_pause_does_not_stop_it()
    {
        var menus = new Menus();
        var rig = new StopsRig(scenes: menus);
        rig.Zone("Finish", 20f, "Finish");
        rig.Record.u = 5f;
        // Placed directly and then watched frame by frame, so the run halts in the very frame that
        // starts the countdown and the timer can be checked at 1. The speed of 5 shows that the
        // finish needs no slowing down.
        rig.Bus.Position = new Vector3(20f, 0f, 0f);
        rig.H.RunUntil(() => rig.Count.startFinish, 3);
        Assert.Equal(0, rig.Count.count);
        Assert.Equal(1, rig.Count.timer);

        // Frames, not seconds: at a time scale of 0 the countdown runs on.
        rig.H.Runtime.Time.TimeScale = 0f;
        rig.H.Frames(149);
        Assert.Empty(menus.Built);
        rig.H.Frame();
        Assert.Equal(new[] { 0 }, menus.Built);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.999f, 1)]
    public void The_counter_counts_a_stop_only_below_speed_1(float slow, int counted)
    {
        var rig = new StopsRig();
        rig.Zone("Stop", 20f, "busStop");
        rig.Record.u = 5f;
        rig.MoveTo(20f);
        // startCo holds the stop pending until the speed drops below 1; at exactly 1 it is not
        // counted and the label stays at 0.
        Assert.True(rig.Count.startCo);
        rig.Record.u = slow;
        rig.H.Frames(3);
        Assert.Equal(counted, rig.Count.count);
        Assert.Equal(NumberText.Of(counted), rig.StopLabel.Text);
    }

    [Fact]
    public void Stops_are_still_counted_after_the_route_has_ended()
    {
        var rig = new StopsRig(scenes: new Menus());
        rig.Zone("Finish", 20f, "Finish");
        rig.MoveTo(20f);
        rig.StopAt(rig.Zone("Stop", 60f, "busStop"));
        Assert.True(rig.Count.startFinish);
        // The countdown does not lock the counter: the finish came first with no stop made, and
        // this stop still raises it to 1.
        Assert.Equal(1, rig.Count.count);
    }

    [Theory]
    [InlineData(89.9f, false)]
    [InlineData(90f, false)] // exactly 10 to the left
    [InlineData(90.1f, true)]
    [InlineData(130f, true)]
    public void distanceSchla_shows_its_object_from_10_units_before_the_other_on(float x, bool shown)
    {
        var h = new GameHarness();
        var bus = h.Object("Bus", new Vector3(x, 0f, 0f));
        // Raised by 3 to show that only x matters: from 90.1 the gap along the road is 9.9,
        // although the straight distance is about 10.3. The gap is signed, so a bus beyond the
        // finish, at 130, still shows the banner.
        var finish = h.Object("Finish", new Vector3(100f, 3f, 0f));
        var banner = h.Object("Banner");
        var d = h.Object("Rule").AddScript<distanceSchla>();
        d.asd1 = bus;
        d.asd2 = finish;
        d.asd3 = banner;
        h.Frame();
        Assert.Equal(shown, banner.IsSwitchedOn);
    }

    [Fact]
    public void roadfinnish_runs_a_stopwatch_in_game_time_from_the_first_touch_of_the_bus()
    {
        var h = new GameHarness();
        var bus = h.Zone("Bus", Vector3.Zero, new Vector2(2f, 2f), tag: "Player", body: true);
        // The car stands in the watch's zone from the start, so the ten idle frames prove that its
        // tag does not start the stopwatch.
        var car = h.Zone("Car", new Vector3(20f, 0f, 0f), new Vector2(2f, 2f), tag: "car", body: true);
        var watch = h.Zone("Watch", new Vector3(20f, 0f, 0f), new Vector2(2f, 2f)).AddScript<roadfinnish>();
        h.Frames(10);
        Assert.False(watch.bo);
        Assert.Equal(0f, watch.timer);

        bus.Position = new Vector3(20f, 0f, 0f);
        h.RunUntil(() => watch.bo, 3);
        // Taken in the frame the watch starts; the bus then leaves, and 60 frames add one second
        // all the same.
        float at = watch.timer;
        bus.Position = new Vector3(60f, 0f, 0f);
        h.Frames(60);
        Assert.Equal(at + 1f, watch.timer, 3);
        // Unlike the finish countdown, which counts frames, this timer stands still at a time
        // scale of 0.
        h.Runtime.Time.TimeScale = 0f;
        h.Frames(10);
        Assert.Equal(at + 1f, watch.timer, 3);
        _ = car;
    }
}
