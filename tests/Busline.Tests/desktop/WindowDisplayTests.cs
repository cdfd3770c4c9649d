using Busline.Desktop.Host;
using Busline.Runtime;

namespace Busline.Tests.Desktop;

public class WindowDisplayTests
{
    /// <summary>
    /// At 1000x700, 1024x576 is too wide and the monitor's own size comes last; 320x200 fits no
    /// usual size, and 1280x720 is listed just once.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "640x480 800x600 960x540 1024x576 1280x720")]
    [InlineData(1000, 700, "640x480 800x600 960x540 1000x700")]
    [InlineData(320, 200, "320x200")]
    public void The_list_holds_the_usual_sizes_that_fit_and_the_monitors_own(int w, int h, string expected)
    {
        var list = WindowDisplay.ListFor(new ScreenResolution(w, h, 75));
        Assert.Equal(expected, string.Join(" ", list.Select(r => $"{r.Width}x{r.Height}")));
        Assert.All(list, r => Assert.Equal(75, r.RefreshRate));
    }

    // What the window opens with, and the resolution the settings find already chosen, from what is saved.
    [Theory]
    [InlineData(null, null, false, false, 1280, 720)]   // a first start: a plain window, the window's own size
    [InlineData(1, null, false, true, 1280, 720)]
    [InlineData(1, null, true, false, 1280, 720)]       // a size on the command line wins over the saved full screen
    [InlineData(0, 2, false, false, 960, 540)]
    [InlineData(5, 99, false, true, 1280, 720)]         // any non-zero is on; an index past the list is its last entry
    public void The_window_opens_as_saved_and_a_size_given_wins(int? fullScreen, int? resolution, bool sizeGiven, bool opensFull, int w, int h)
    {
        var store = new KeyValueStore();
        if (fullScreen is int f) store.SetInt("FullscreenPreference", f);
        if (resolution is int r) store.SetInt("ResolutionPreference", r);
        var list = WindowDisplay.ListFor(new ScreenResolution(1280, 720, 60));
        Assert.Equal(opensFull, WindowDisplay.OpensFullScreen(store, sizeGiven));
        Assert.Equal((w, h), WindowDisplay.ChosenAtStart(store, list, (1280, 720)));
    }
}

