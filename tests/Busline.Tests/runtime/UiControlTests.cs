using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class UiControlTests
{
    private sealed class Listener : Script
    {
        /// <summary>
        /// The values are boxed as they arrive, so their type tells the sender: int from the
        /// dropdown, float from the slider, bool from the toggle.
        /// </summary>
        public List<object> calls = new();
        public int clicks;
        public void Picked(int i) => calls.Add(i);
        public void Moved(float v) => calls.Add(v);
        public void Turned(bool on) => calls.Add(on);
        public void Click() => clicks++;
    }

    /// <summary>A button, a dropdown of three, a slider from 0 to 10 and a toggle, stacked from the bottom left.</summary>
    private sealed class Panel
    {
        public readonly GameHarness H = new();
        public readonly Listener L;
        public readonly Dropdown List;
        public readonly Slider Slider;
        public readonly Toggle Toggle;
        public readonly Button Button;

        public Panel(bool firstFocus = false)
        {
            L = H.Object("Listener").AddScript<Listener>();
            Button = Place("Button", 0).AddButton();
            Button.OnClick.Add(Bind(nameof(Listener.Click)));
            List = Place("List", 100).AddDropdown();
            List.AppendOptions(new[] { "one", "two", "three" });
            List.OnChange.Add(Bind(nameof(Listener.Picked)));
            Slider = Place("Slider", 200).AddSlider();
            Slider.Greatest = 10f;
            Slider.OnChange.Add(Bind(nameof(Listener.Moved)));
            Toggle = Place("Toggle", 300).AddToggle();
            Toggle.OnChange.Add(Bind(nameof(Listener.Turned)));
            // This is set before Start, and it is the one difference between the two panels in the
            // arrow-key test.
            if (firstFocus) H.Scene.FirstFocus = Button.Owner;
            H.Start();
            H.Frame();
        }

        /// <summary>
        /// GetMethod without flags finds public methods only, so the Listener's handlers must stay
        /// public although the class is private.
        /// </summary>
        private Binding Bind(string op) => new(L, typeof(Listener).GetMethod(op)!);

        /// <summary>
        /// Rows are 50 high and start 100 apart from y = 400: the list covers 500 to 550, the
        /// slider 600 to 650 and the toggle 700 to 750, with x from 0 to 200. The pointer tests
        /// click at 525, 625 and 725, the middles of these rows, so moving a row means changing
        /// them.
        /// </summary>
        private SceneObject Place(string name, float y) => H.Box(name, new Vector2(0, 400 + y), new Vector2(200, 50));
    }

    [Fact]
    public void Only_a_real_change_notifies_whoever_makes_it()
    {
        var p = new Panel();
        // The first three assignments repeat the value already held, and the two silent ones do
        // change it but must not report it.
        p.List.Value = 0;
        p.Slider.Value = 0f;
        p.Toggle.Checked = false;
        p.List.SetSilently(2);
        p.Slider.SetSilently(4f);
        Assert.Empty(p.L.calls);

        // After the silent changes the list stands at 2 and the slider at 4, so the first
        // assignment of each pair is a real change and the second is not.
        p.List.Value = 1;
        p.List.Value = 1;
        p.Slider.Value = 7.5f;
        p.Slider.Value = 7.5f;
        p.Toggle.Checked = true;
        p.Toggle.Checked = true;
        Assert.Equal(new object[] { 1, 7.5f, true }, p.L.calls);
    }

    [Fact]
    public void Values_out_of_bounds_are_brought_back_with_a_warning()
    {
        var p = new Panel();
        p.List.Value = 9;
        p.Slider.Value = 1e9f;
        p.Slider.Value = float.NaN;
        p.Slider.Value = -3f;
        // Four assignments give three notifications: 9 becomes the last option, 2, then 1e9
        // becomes 10, and NaN and -3 together account for a single 0.
        Assert.Equal(new object[] { 2, 10f, 0f }, p.L.calls);
        // All four assignments must warn, even the one that notified nobody.
        Assert.Equal(4, p.H.Log.Tail(20).Count(l => l.Contains("showing option") || l.Contains("is outside")));
    }

    [Fact]
    public void Tab_arrows_and_return_work_every_control()
    {
        var p = new Panel();
        p.H.Tap(Key.Tab);
        Assert.Same(p.Button.Owner, p.H.Runtime.FocusedControl);
        p.H.Tap(Key.Return);
        Assert.Equal(1, p.L.clicks);

        p.H.Tap(Key.Tab);                 // the list: Return opens it, Down and Return pick the next option
        p.H.Tap(Key.Return);
        Assert.True(p.List.IsOpen);
        p.H.Tap(Key.Down);
        p.H.Tap(Key.Down);
        p.H.Tap(Key.Return);
        Assert.False(p.List.IsOpen);
        p.H.Tap(Key.Right);               // Right on the closed list steps it, at the end it stays
        p.H.Tap(Key.Tab);
        p.H.Tap(Key.Right);               // the slider moves a twentieth of its range
        p.H.Tap(Key.Tab);
        p.H.Tap(Key.Return);              // the toggle turns over
        // Moving through the open list and stepping right at its end report nothing, so the list
        // adds one entry, 2. The slider's 0.5 is 10 / 20.
        Assert.Equal(new object[] { 2, 0.5f, true }, p.L.calls);

        p.H.Hold(Key.LeftShift);        // Shift+Tab goes back, round past the first
        p.H.Tap(Key.Tab);
        Assert.Same(p.Slider.Owner, p.H.Runtime.FocusedControl);
    }

    [Fact]
    public void Arrows_move_the_focus_only_in_a_scene_that_names_where_it_starts()
    {
        var level = new Panel();
        level.H.Tap(Key.Down);
        Assert.Null(level.H.Runtime.FocusedControl);

        var menu = new Panel(firstFocus: true);
        // The first Down lands on the named control itself, and the next one moves on from there.
        menu.H.Tap(Key.Down);
        Assert.Same(menu.Button.Owner, menu.H.Runtime.FocusedControl);
        menu.H.Tap(Key.Down);
        Assert.Same(menu.List.Owner, menu.H.Runtime.FocusedControl);
    }

    [Fact]
    public void The_pointer_opens_and_picks_drags_and_turns()
    {
        var p = new Panel();
        p.H.Click(100, 525);                          // the list
        Assert.True(p.List.IsOpen);
        // The options' place is asked of the list for the current screen, and the click goes 10
        // pixels inside the corner to stay clear of the edge.
        var third = p.List.OptionRect(2, p.H.Runtime.Screen);
        p.H.Click(third.X + 10, third.Y + 10);
        Assert.False(p.List.IsOpen);

        p.H.Pointer(0, 625, true);                  // press at the slider's left end, drag to three quarters
        p.H.Frame();
        // The press at x = 0 means value 0, which the slider already has, so it reports nothing.
        // Here 150 of 200 pixels gives 7.5 out of 10. Each pointer state needs its own frame to be
        // seen.
        p.H.Pointer(150, 625, true);
        p.H.Frame();
        p.H.Pointer(150, 625, false);
        p.H.Frame();

        p.H.Click(100, 725);                          // the toggle
        Assert.Equal(new object[] { 2, 7.5f, true }, p.L.calls);
    }

    [Fact]
    public void An_open_list_takes_the_pointer_so_a_click_beside_it_closes_it_and_reaches_nothing()
    {
        var p = new Panel();
        p.H.Click(100, 525);
        Assert.True(p.List.IsOpen);
        p.H.Click(100, 725);                          // on the toggle, away from the options below the list
        Assert.False(p.List.IsOpen);
        // The same click turns the toggle over in the test above, where no list is open.
        Assert.False(p.Toggle.Checked);
        Assert.Empty(p.L.calls);
    }

    [Fact]
    public void A_long_list_stays_on_the_screen_scrolls_by_keys_and_wheel_and_a_resting_pointer_keeps_the_keys_choice()
    {
        var h = new GameHarness();
        var l = h.Object("Listener").AddScript<Listener>();
        // 400 pixels below the control hold 8 rows of 50; the 270 above it, 5: the list opens below.
        var d = h.Box("Long", new Vector2(100, 400), new Vector2(200, 50)).AddDropdown();
        d.AppendOptions(Enumerable.Range(0, 20).Select(i => "option " + i));
        d.OnChange.Add(new Binding(l, typeof(Listener).GetMethod(nameof(Listener.Picked))!));
        h.Start();
        h.Frame();
        var screen = h.Runtime.Screen;
        h.Click(200, 425);
        Assert.True(d.IsOpen);
        Assert.Equal(8, d.RowsShown(screen));
        float RowY(int shownRow) => 400 - 50 * shownRow - 25;

        h.Pointer(200, RowY(1), false);            // the pointer moves onto the second row: it highlights it
        h.Frame();
        Assert.Equal(1, d.Highlighted);
        for (int i = 0; i < 10; i++) h.Tap(Key.Down);
        // The pointer rests there while the keys go on; the list scrolls to keep the highlighted row shown.
        Assert.Equal((11, 4), (d.Highlighted, d.FirstShown));
        Assert.All(Enumerable.Range(d.FirstShown, 8), i =>
        {
            var r = d.OptionRect(i, screen);
            Assert.True(r.Y >= 0 && r.Y + r.Height <= screen.Height, $"row {i} at {r.Y}");
        });

        var scrolls = new (float Notches, int FirstShown)[] { (2f, 2), (10f, 0), (-50f, 12), (0.3f, 11) };
        foreach (var (notches, first) in scrolls)
        {
            h.Runtime.Input.SetWheel(notches);
            h.Frame();
            Assert.Equal(first, d.FirstShown);
        }
        // The turned wheel counts as the pointer at work: the row under it is the highlighted one.
        Assert.Equal(12, d.Highlighted);
        h.Tap(Key.Return);
        Assert.False(d.IsOpen);
        Assert.Equal(new object[] { 12 }, l.calls);
    }

    [Fact]
    public void A_shown_modal_backdrop_keeps_focus_pointer_and_button_keys_on_what_is_drawn_over_it()
    {
        var p = new Panel();
        p.Button.Shortcuts.Add(Key.B);
        var shade = p.H.Box("Shade", Vector2.Zero, new Vector2(1280, 720));
        shade.Ui!.Modal = true;
        shade.IsSwitchedOn = false;
        var resume = p.H.Box("Resume", new Vector2(600, 100), new Vector2(100, 50)).AddButton();
        resume.OnClick.Add(new Binding(p.L, typeof(Listener).GetMethod(nameof(Listener.Click))!));
        p.H.Frame();
        p.H.Tap(Key.Tab);
        Assert.Same(p.Button.Owner, p.H.Runtime.FocusedControl);

        shade.IsSwitchedOn = true;
        p.H.Frame();
        Assert.Null(p.H.Runtime.FocusedControl);      // the focus behind the backdrop is let go
        for (int i = 0; i < 3; i++)
        {
            p.H.Tap(Key.Tab);
            Assert.Same(resume.Owner, p.H.Runtime.FocusedControl);
        }
        p.H.Click(100, 425);                          // the button under the backdrop, and its key
        p.H.Tap(Key.B);
        p.H.Click(100, 525);                          // the list under it
        Assert.False(p.List.IsOpen);
        Assert.Equal(0, p.L.clicks);

        p.H.Tap(Key.Return);                          // the focused button over the backdrop
        p.H.Click(650, 125);
        Assert.Equal(2, p.L.clicks);

        shade.IsSwitchedOn = false;
        p.H.Click(100, 425);
        Assert.Equal(3, p.L.clicks);
    }
}
