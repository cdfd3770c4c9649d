/*
 * Checks the list of resolutions that WindowDisplay.ListFor builds for a monitor.
 */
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
}
