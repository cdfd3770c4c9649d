using System.Numerics;
using Busline.Desktop.Host;
using Busline.Runtime;

namespace Busline.Tests.Desktop;

public class WindowPlacementTests
{
    [Fact]
    public void A_placement_comes_back_from_the_store_and_only_changed_keys_are_written()
    {
        var store = new KeyValueStore();
        Assert.Null(WindowPlacement.Saved(store));
        new WindowPlacement(1500, 900, 40, 60, true).Save(store);
        Assert.Equal(new WindowPlacement(1500, 900, 40, 60, true), WindowPlacement.Saved(store));

        int writes = store.Writes;
        new WindowPlacement(1500, 900, 40, 80, true).Save(store);
        Assert.Equal(writes + 1, store.Writes);
    }

    [Theory]
    [InlineData(100, 900)]
    [InlineData(1500, 20)]
    [InlineData(99999, 900)]
    public void A_size_no_window_could_have_is_not_restored(int width, int height)
    {
        var store = new KeyValueStore();
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);
        Assert.Null(WindowPlacement.Saved(store));
    }

    public static TheoryData<int, int, bool> Places => new()
    {
        { 100, 100, true },       // on the first monitor
        { 2000, 50, true },       // on the second, to the right
        { -1200, 100, false },    // right of the window's edge off the first monitor's left side
        { 1700, -40, false },     // title bar above every monitor
        { 5000, 100, false },     // a monitor that is gone
        { -700, 100, true },      // mostly off to the left, but its top right still on screen
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_saved_place_is_used_only_while_the_title_bar_is_on_a_monitor(int x, int y, bool kept)
    {
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        var place = new WindowPlacement(800, 600, x, y, false).PositionOn(monitors);
        Assert.Equal(kept ? (x, y) : null, place);
    }

    [Fact]
    public void The_pointer_hides_after_three_still_seconds_of_play_and_shows_on_a_move_or_in_the_menu()
    {
        var now = TimeSpan.Zero;
        var cursor = new IdleCursor(() => now);
        var seen = new List<bool>();
        void At(double seconds, Vector2 mouse, bool playing)
        {
            now = TimeSpan.FromSeconds(seconds);
            seen.Add(cursor.Next(mouse, playing));
        }
        At(0, new(5, 5), true);
        At(2.9, new(5, 5), true);
        At(3.1, new(5, 5), true);
        At(3.2, new(6, 5), true);   // moved
        At(6.3, new(6, 5), true);
        At(6.4, new(6, 5), false);  // back in the menu or paused
        Assert.Equal(new[] { false, false, true, false, true, false }, seen);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]     // fits: kept
    [InlineData(1280, 720, 1280, 720, 1152, 648)]      // as large as the monitor: room left for the title and task bars
    [InlineData(1280, 720, 800, 600, 720, 405)]        // shrunk evenly, so it keeps its shape
    [InlineData(1280, 720, 300, 200, 320, 180)]        // never below the smallest window
    public void A_window_too_large_for_its_monitor_is_shrunk_to_fit(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), WindowPlacement.Fitted(w, h, mw, mh));
}

