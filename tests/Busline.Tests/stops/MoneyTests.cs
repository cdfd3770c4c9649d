/*
 * Checks how fines, the coin shower and the shown money change frame by frame. Each test builds
 * its own StopsRig, lays zones or sets script fields, runs frames and then reads the public fields
 * of the money and shower scripts. OneCoin prepares a single freshly cloned coin for the two tests
 * that follow a coin's flight. Many expectations are exact frame counts, so the order in which
 * scripts act within a frame matters here.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Stops;

public class MoneyTests
{
    [Theory]
    [InlineData(1, -20)] // red
    [InlineData(0, 0)]   // green or yellow
    [InlineData(2, 0)]
    public void A_traffic_line_costs_20_only_while_the_linked_light_is_red(int red, int money)
    {
        var rig = new StopsRig();
        rig.Zone("Line", 20f, "MoneyTrafic");
        rig.Light.b = red;
        rig.Record.u = 5f;
        rig.MoveTo(20f);
        Assert.Equal(money, rig.Money.count);
        // The target t has to take the fine along with count; if it stayed at 0, a later climb
        // towards the target would pay the fine back.
        Assert.Equal(money, rig.Money.t);
    }

    [Fact]
    public void Fines_take_the_money_below_zero_and_both_labels_show_it()
    {
        var rig = new StopsRig();
        rig.Zone("Line1", 20f, "MoneyTrafic");
        rig.Zone("Line2", 40f, "MoneyTrafic");
        rig.Light.b = 1;
        rig.Record.u = 5f;
        rig.MoveTo(20f);
        rig.MoveTo(40f);
        // Two lines at 20 each: 0, then -20, then -40, with no floor at zero.
        Assert.Equal(-40, rig.Money.count);
        Assert.Equal("-40", rig.MoneyLabel.Text);
        Assert.Equal("-40", rig.MoneyLabel2.Text);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0001f, false)] // a braked bus still creeps
    public void Only_a_bus_standing_exactly_still_at_a_stop_starts_the_coin_shower(float speed, bool shower)
    {
        var rig = new StopsRig(withCoins: true);
        // The zone lies at 0 and the bus is not moved, so it stands in the zone from the start and
        // only its speed decides.
        rig.Zone("Depot", 0f, "busStop");
        rig.Record.u = speed;
        rig.H.Frames(3);
        Assert.Equal(shower, rig.Shower.sad);
        // Count logs "s" for every stop zone; the money adds its own only for the shower.
        Assert.Equal(shower ? 2 : 1, rig.H.LogCount("s"));
    }

    [Fact]
    public void The_shower_makes_100_coins_one_every_third_frame_and_ends_in_the_frame_after_the_last()
    {
        var rig = new StopsRig(withCoins: true);
        rig.Shower.sad = true;
        int Coins() => rig.Shower.i;
        var madeAt = new List<int>();
        // 100 coins at three frames each take 300 frames and frame 301 ends the shower; the other
        // nine show that no further coin comes.
        for (int frame = 1; frame <= 310; frame++)
        {
            int before = Coins();
            rig.H.Frame();
            // Only a rise counts as a coin, because i drops back to 0 when the shower ends.
            if (Coins() > before) madeAt.Add(frame);
            if (frame == 300) Assert.True(rig.Shower.sad);
        }
        Assert.Equal(100, madeAt.Count);
        Assert.Equal(Enumerable.Range(1, 100).Select(k => 3 * k), madeAt);
        Assert.False(rig.Shower.sad);
        Assert.Equal(0, rig.Shower.i);
    }

    [Fact]
    public void Starting_a_shower_while_one_runs_does_not_restart_its_count()
    {
        var rig = new StopsRig(withCoins: true);
        rig.Shower.sad = true;
        rig.H.Frames(150);
        // One coin every third frame: 150 / 3 = 50. Setting sad again while it is already true
        // must leave this number alone.
        Assert.Equal(50, rig.Shower.i);
        rig.Shower.sad = true;
        int frames = rig.H.RunUntil(() => !rig.Shower.sad, 400);
        Assert.Equal(151, frames); // 150 frames for the other 50 coins, and the one that ends it
    }

    [Fact]
    public void The_shown_money_climbs_one_unit_per_frame_to_a_target_the_level_set()
    {
        var rig = new StopsRig(withCoins: true);
        rig.Passengers.Enabled = false; // no fare from this stop
        rig.Money.t = 30;
        rig.Zone("Depot", 0f, "busStop");
        rig.H.RunUntil(() => rig.Money.startCounter, 3);
        // The climb may already have begun when RunUntil returns, so the steps are measured from
        // the money at this point and not from 0.
        int start = rig.Money.count;
        rig.H.Frames(10);
        Assert.Equal(start + 10, rig.Money.count);
        // The labels take the money before each frame's step.
        Assert.Equal(NumberText.Of(start + 9), rig.MoneyLabel.Text);
        // More frames than the climb can still need, so the money has stopped at 30 and the label,
        // one frame behind, has caught up.
        rig.H.Frames(40);
        Assert.Equal(30, rig.Money.count);
        Assert.False(rig.Money.startCounter);
        Assert.Equal("30", rig.MoneyLabel.Text);
    }

    [Fact]
    public void Money_above_its_target_never_falls_towards_it()
    {
        var rig = new StopsRig();
        rig.H.Frame();
        rig.Money.count = 50;
        rig.Money.startCounter = true;
        rig.H.Frames(3);
        Assert.Equal(50, rig.Money.count);
        // With nothing to climb, the counter switches itself off and leaves the money as it was.
        Assert.False(rig.Money.startCounter);
    }

    /// <summary>
    /// Returns the rig with exactly one coin, cloned but not yet run, so that a caller can watch
    /// its very first frame. The speed figure is set before the coin exists because the coin's own
    /// speed depends on it: 16 less 3 gives 13.
    /// </summary>
    private static (StopsRig Rig, SceneObject Coin) OneCoin(float busSpeedFigure)
    {
        var rig = new StopsRig(withCoins: true);
        rig.LiveRecord!.speed = busSpeedFigure;
        rig.H.Frame();
        rig.Shower.sad = true;
        rig.H.RunUntil(() => rig.Shower.i == 1, 5);
        rig.Shower.sad = false;
        rig.Shower.i = 100; // no more coins: the next frame ends the shower
        var coin = rig.H.Scene.Objects.Single(o => o.Name == "Coin(Clone)");
        return (rig, coin);
    }

    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(3f, 13f)] // after a "back" zone
    public void A_coin_starts_at_moneyPos2_and_flies_up_at_18_and_left_at_16_less_the_bus_figure(float figure, float left)
    {
        var (rig, coin) = OneCoin(figure);
        Assert.Equal(new Vector3(0f, -100f, 0f), coin.Position); // the template's place until its first frame
        rig.H.Frame();
        var start = rig.MoneyPos2.Position;
        float dt = 1f / 60f;
        // The first frame both places the coin at moneyPos2 and moves it one step. With a figure
        // of 0, (5, -0.5) becomes about (4.733, -0.2), as 16 / 60 is 0.267 and 18 / 60 is 0.3.
        Assert.Equal(start.X - left * dt, coin.Position.X, 4);
        Assert.Equal(start.Y + 18f * dt, coin.Position.Y, 4);
        Assert.Equal(0f, coin.Position.Z);
        Assert.Equal(left, coin.GetScript<MovingMoney>()!.s);
    }

    [Fact]
    public void A_coin_removes_itself_once_it_has_passed_moneyPos()
    {
        var (rig, coin) = OneCoin(0f);
        // From (5, -0.5) to (-4, 9): the coin reaches moneyPos's height first, after about 0.53 s.
        int frames = rig.H.RunUntil(() => coin.IsRemoved, 100);
        // 9.5 units up at 18 a second take 31.7 frames, and 9 units left at 16 take 33.75, so the
        // height is reached first; the range leaves a little room around that.
        Assert.InRange(frames, 31, 34);
        Assert.DoesNotContain(rig.H.Scene.Objects, o => o.Name == "Coin(Clone)");
    }

    [Theory]
    [InlineData(-4f, -0.5f)] // level with moneyPos's x
    [InlineData(5f, 9f)]     // level with its y
    [InlineData(-6f, 12f)]
    public void A_coin_that_does_not_start_right_of_and_below_moneyPos_goes_in_its_first_frame(float x, float y)
    {
        var rig = new StopsRig(withCoins: true);
        // Moved before any coin exists, so the coin starts from here. Having arrived on one axis
        // is enough to remove it, as the first two cases show; in the third it is past the goal on
        // both.
        rig.MoneyPos2.LocalPosition = new Vector3(x, y, 0f);
        rig.H.Frame();
        rig.Shower.sad = true;
        rig.H.RunUntil(() => rig.Shower.i == 1, 5);
        var coin = rig.H.Scene.Objects.Single(o => o.Name == "Coin(Clone)");
        rig.H.Frame();
        Assert.True(coin.IsRemoved);
    }
}
