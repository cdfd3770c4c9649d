/*
 * Covers buying bus upgrades in the garage: price, limits, timing, notices, and loading and saving
 * of progress. A press on either upgrade script is only a request; a later frame takes the money
 * and writes the progress keys again. The tests therefore press, step frames on the rig and
 * compare bus, money, labels and store. Acceleration changes the bus at the press, while top speed
 * changes it together with the payment. Tests of saving build a second rig or store on the same
 * file, so that they read the file and not memory.
 */
using Busline.Game;
using Busline.Runtime;

namespace Busline.Tests.Flow;

public class UpgradeTests
{
    /// <summary>
    /// The order is shared with the saved values and the field list in
    /// Every_progress_key_is_loaded_into_its_field, so a key moved here must move there too.
    /// </summary>
    private static readonly string[] ProgressKeys = { "speedEND", "racing", "racing2", "racing3", "improvCar", "F" };

    /// <summary>
    /// With plenty of money the limit decides. Acceleration climbs from 1.2 by 0.2 and stops at 4
    /// after 14 purchases, leaving 5000 - 1400 = 3600; top speed climbs from 10 by 2 and stops at
    /// 22 after 6, leaving 4400. For 20 acceleration presses that makes 6 * (20 + 14) = 204 writes.
    /// A negative balance is refused and stays as it is.
    /// </summary>
    [Theory]
    // kind, money, presses (one a frame): purchases made, money left
    [InlineData("accel", 100, 1, 1, 0)]
    [InlineData("accel", 99, 1, 0, 99)]
    [InlineData("accel", -40, 1, 0, -40)]
    [InlineData("accel", 5000, 20, 14, 3600)]
    [InlineData("speed", 100, 1, 1, 0)]
    [InlineData("speed", 99, 1, 0, 99)]
    [InlineData("speed", 5000, 20, 6, 4400)]
    public void Purchases_cost_100_each_up_to_their_limit(string kind, int money, int presses, int bought, int left)
    {
        var rig = new GarageRig();
        rig.Earn(money);
        for (int i = 0; i < presses; i++)
        {
            Press(rig, kind);
            // Each press needs its own frame, since presses that share one are not paid
            // separately.
            rig.H.Frame();
        }
        // One more frame lets values that trail by a frame settle before they are compared.
        rig.H.Frame();

        Assert.Equal(left, rig.Money.count);
        Assert.Equal(left, rig.Money.t);
        if (kind == "accel")
        {
            Assert.Equal(50f + 10f * bought, rig.Bus.F);
            Assert.Equal(NumberText.Of(1.2f + 0.2f * bought), rig.Accel.countText.Text);
            // The other upgrade's value must not move, which shows that the two purchases are
            // independent.
            Assert.Equal(10f, rig.Bus.speedEND);
        }
        else
        {
            Assert.Equal(10f + 2f * bought, rig.Bus.speedEND);
            Assert.Equal(NumberText.Of(10f + 2f * bought), rig.Speed.countText.Text);
            Assert.Equal(50f, rig.Bus.F);
        }
        // Every press writes the six keys, refused ones included; every paid purchase writes them again.
        Assert.Equal(6 * (presses + bought), rig.H.Store.Writes);
    }

    [Fact]
    public void The_fourteenth_acceleration_purchase_reads_4_and_the_next_is_refused()
    {
        var rig = new GarageRig();
        rig.Earn(2000);
        for (int i = 0; i < 14; i++)
        {
            rig.Accel.OnButtonAcclerator();
            rig.H.Frame();
        }
        Assert.Equal(190f, rig.Bus.F);
        Assert.Equal("4", rig.Accel.countText.Text);
        // Adding 0.2 fourteen times in float ends slightly above 4, though the label reads a plain
        // 4. A limit test that expects exactly 4 would miss this value.
        Assert.True(rig.Saving.inclecalition > 4f);

        // 2000 - 1400 leaves 600, enough for another purchase, so this refusal can only come from
        // the level.
        rig.Accel.OnButtonAcclerator();
        rig.H.Frame();
        Assert.Equal(190f, rig.Bus.F);
        Assert.Equal(600, rig.Money.count);
        Assert.Equal("Acceleration is at its top level", rig.Saving.notice!.Text);
    }

    [Fact]
    public void Acceleration_changes_the_bus_at_the_press_and_takes_the_money_a_frame_later()
    {
        var rig = new GarageRig();
        rig.Earn(100);
        rig.Accel.OnButtonAcclerator();
        // One purchase raises the three racing values by different steps: 0.005 to 0.007, 0.008 to
        // 0.011 and 0.01 to 0.014.
        Assert.Equal((60f, 0.007f, 0.011f, 0.014f), (rig.Bus.F, rig.Bus.racing, rig.Bus.racing2, rig.Bus.racing3));
        Assert.Equal(100, rig.Money.count);
        // The flag marks a purchase that has been applied but not yet paid; the frame that takes
        // the money clears it.
        Assert.True(rig.Accel.imporStart);

        rig.H.Frame();
        Assert.Equal(0, rig.Money.count);
        Assert.False(rig.Accel.imporStart);
        Assert.Equal("0", rig.Money.countText.Text);
        // The mirror label trails the level label by a frame.
        Assert.Equal("1.4", rig.Accel.countText.Text);
        Assert.Equal("1.2", rig.Accel.countText2.Text);
    }

    [Fact]
    public void Top_speed_changes_with_the_money_a_frame_later_and_two_presses_in_one_frame_buy_once()
    {
        var rig = new GarageRig();
        rig.Earn(300);
        rig.Speed.OnButtonSpeed();
        rig.Speed.OnButtonSpeed();
        // Unlike acceleration, a top speed press leaves the bus alone until the payment. The
        // second press finds the first still pending and adds nothing, so the next frame charges
        // 100 once, from 300 to 200.
        Assert.Equal(10f, rig.Bus.speedEND);
        Assert.Equal(300, rig.Money.count);

        rig.H.Frame();
        Assert.Equal(12f, rig.Bus.speedEND);
        Assert.Equal(200, rig.Money.count);
        // Further frames must not charge again for the same press.
        rig.H.Frames(3);
        Assert.Equal(12f, rig.Bus.speedEND);
        Assert.Equal(200, rig.Money.t);
    }

    [Theory]
    [InlineData("accel")]
    [InlineData("speed")]
    public void A_purchase_clicked_in_a_frame_is_paid_in_the_next_frame(string kind)
    {
        // A click is handled before the frame's own work; the money still falls only a frame later.
        var rig = new GarageRig();
        rig.Earn(100);
        var owner = kind == "accel" ? rig.Accel.Owner : rig.Speed.Owner;
        Script target = kind == "accel" ? rig.Accel : rig.Speed;
        var button = owner.AddButton();
        button.Shortcuts.Add(Key.B);
        // The click is bound by method name through reflection, as a scene binds it, so the
        // handlers must stay public for GetMethod to find them.
        button.OnClick.Add(new Binding(target, target.GetType().GetMethod(kind == "accel" ? nameof(ImprovCar.OnButtonAcclerator) : nameof(improvSpeed.OnButtonSpeed))!));

        rig.H.Hold(Key.B);
        rig.H.Frame();
        // A direct call before Frame is paid within that frame. Here the press happens inside the
        // frame, so the balance must still be whole when it ends.
        Assert.Equal(100, rig.Money.count);
        Assert.Equal(100, rig.Money.t);
        // Acceleration already shows on the bus before it is paid, while top speed still has its
        // old value of 10.
        Assert.Equal(kind == "accel" ? (60f, 10f) : (50f, 10f), (rig.Bus.F, rig.Bus.speedEND));
        Assert.True(kind == "accel" ? rig.Accel.imporStart : rig.Speed.imporStart);

        rig.H.Frame();
        Assert.Equal(0, rig.Money.count);
        Assert.Equal(0, rig.Money.t);
        Assert.Equal(kind == "accel" ? (60f, 10f) : (50f, 12f), (rig.Bus.F, rig.Bus.speedEND));
        rig.H.Frames(3);
        Assert.Equal(0, rig.Money.count);
    }

    /// <summary>
    /// The last row is the contrast case: 500 covers the price, so the purchase goes through and
    /// the notice stays empty.
    /// </summary>
    [Theory]
    [InlineData("accel", 50, "Not enough money: an upgrade costs 100")]
    [InlineData("speed", 50, "Not enough money: an upgrade costs 100")]
    [InlineData("accel", 500, "")]
    public void A_refused_purchase_says_why_in_the_garage(string kind, int money, string notice)
    {
        var rig = new GarageRig();
        rig.Earn(money);
        Press(rig, kind);
        rig.H.Frame();
        Assert.Equal(notice, rig.Saving.notice!.Text);
    }

    [Fact]
    public void A_top_speed_loaded_above_the_limit_refuses_the_purchase()
    {
        var store = new KeyValueStore();
        // 24 lies above the 22 that purchases can reach. It is kept as loaded, not cut down to the
        // limit, and with 500 in hand only the limit can refuse the purchase.
        store.SetFloat("speedEND", 24f);
        var rig = new GarageRig(store);
        rig.Earn(500);
        rig.Speed.OnButtonSpeed();
        rig.H.Frames(2);
        Assert.Equal(24f, rig.Bus.speedEND);
        Assert.Equal(500, rig.Money.count);
        Assert.Equal("Top speed is at its limit", rig.Saving.notice!.Text);
    }

    [Fact]
    public void An_empty_store_leaves_the_designers_values_and_nothing_is_written_until_a_press()
    {
        // These values differ from the usual 50 and 10, so a load that put defaults in place of
        // missing keys would show.
        var rig = new GarageRig(designer: bus => { bus.F = 70f; bus.speedEND = 14f; });
        rig.H.Frames(30);
        Assert.Equal((70f, 14f, 0.005f, 0.008f, 0.01f), (rig.Bus.F, rig.Bus.speedEND, rig.Bus.racing, rig.Bus.racing2, rig.Bus.racing3));
        Assert.Equal(1.2f, rig.Saving.inclecalition);
        Assert.Equal(0, rig.H.Store.Writes);
        Assert.Equal("1.2", rig.Accel.countText.Text);
    }

    [Fact]
    public void Every_progress_key_is_loaded_into_its_field()
    {
        var store = new KeyValueStore();
        // The six numbers all differ, so a value loaded into the wrong field cannot pass
        // unnoticed.
        float[] saved = { 16f, 0.011f, 0.017f, 0.022f, 2.4f, 110f };
        for (int i = 0; i < ProgressKeys.Length; i++) store.SetFloat(ProgressKeys[i], saved[i]);
        var rig = new GarageRig(store);
        Assert.Equal(saved, new[] { rig.Bus.speedEND, rig.Bus.racing, rig.Bus.racing2, rig.Bus.racing3, rig.Saving.inclecalition, rig.Bus.F });
    }

    /// <summary>
    /// The rows cover text that is no number, a wrong JSON type, non-finite numbers, a huge one and
    /// a negative one. Being quoted is not the trouble in itself: the other key is given as the
    /// text "90" and still loads as 90.
    /// </summary>
    [Theory]
    [InlineData("\"speedEND\": \"fast\"")]
    [InlineData("\"speedEND\": true")]
    [InlineData("\"speedEND\": \"NaN\"")]
    [InlineData("\"speedEND\": \"Infinity\"")]
    [InlineData("\"speedEND\": \"1e30\"")]
    [InlineData("\"speedEND\": -5")]
    public void A_progress_key_that_holds_nonsense_falls_back_with_a_warning(string entry)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Prefs, "{ \"version\": 1, \"floats\": { " + entry + ", \"F\": \"90\" } }");
        var log = new GameLog();
        var rig = new GarageRig(new KeyValueStore(dir.Prefs, log));
        rig.H.Frames(3);

        Assert.Equal(10f, rig.Bus.speedEND);
        Assert.Equal(90f, rig.Bus.F);                      // the good keys still count
        // The warning may come from the store, which writes to log, or from the game, which writes
        // to the rig's own log, so both are searched.
        Assert.Contains(log.Tail(20).Concat(rig.H.Log.Tail(20)), l => l.Contains("speedEND"));
        Assert.Equal(0, rig.H.Runtime.Faults);
        // The file is valid JSON with one bad entry, so it must not be set aside as corrupt.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_paid_purchase_is_kept_when_the_level_is_left_without_another_press()
    {
        using var dir = new TempFolder();
        var first = new GarageRig(new KeyValueStore(dir.Prefs));
        first.Earn(250);
        first.Accel.OnButtonAcclerator();
        // At the press the store still holds the values from before it.
        Assert.Equal(50f, new KeyValueStore(dir.Prefs).GetFloat("F"));
        // The frame that takes the money writes the keys again, and this second write is what
        // carries the new values to the file.
        first.H.Frame();
        first.Speed.OnButtonSpeed();
        first.H.Frame();

        // Leave: a new runtime on the same file, as when the game is started again.
        var second = new GarageRig(new KeyValueStore(dir.Prefs));
        Assert.Equal(60f, second.Bus.F);
        Assert.Equal(12f, second.Bus.speedEND);
        Assert.Equal(0.007f, second.Bus.racing);
        Assert.Equal("1.4", second.Accel.countText.Text);
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_the_purchase_for_this_run_and_says_so_once()
    {
        using var dir = new TempFolder();
        // A file where the store's folder should be: no write can succeed, whoever runs the test.
        File.WriteAllText(Path.Combine(dir.Path, "data"), "");
        var log = new GameLog();
        var rig = new GarageRig(new KeyValueStore(Path.Combine(dir.Path, "data", "prefs.json"), log));
        rig.Earn(300);
        rig.Accel.OnButtonAcclerator();
        rig.H.Frame();
        rig.Speed.OnButtonSpeed();
        rig.H.Frame();

        // Both purchases hold in memory although no write succeeded: 300 - 2 * 100 leaves 100.
        Assert.Equal((60f, 12f, 100), (rig.Bus.F, rig.Bus.speedEND, rig.Money.count));
        Assert.StartsWith("Progress could not be saved", rig.Saving.notice!.Text);
        // Two presses and two payments each try to save, yet the log may carry the failure only
        // once.
        Assert.Single(log.Tail(50), l => l.Contains("cannot save"));
        Assert.Equal(0, rig.H.Runtime.Faults);
    }

    private static void Press(GarageRig rig, string kind)
    {
        if (kind == "accel") rig.Accel.OnButtonAcclerator();
        else rig.Speed.OnButtonSpeed();
    }

    private sealed class TempFolder : IDisposable
    {
        public TempFolder()
        {
            // The Path property hides System.IO.Path inside this class, hence the full names. The
            // folder is created at once because tests write files straight into it.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busline-garage-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }
        public string Prefs => System.IO.Path.Combine(Path, "prefs.json");
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
