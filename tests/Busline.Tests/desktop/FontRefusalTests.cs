using Busline.Desktop.Drawing;
using Busline.Play;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Desktop;

/// <summary>A font that is not a file is refused with its name (exit 2 in the game), never read forever.</summary>
public class FontRefusalTests
{
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public async Task A_font_that_is_not_a_regular_file_is_refused_naming_it(string what)
    {
        using var fonts = new TempFolder();
        File.Copy(Path.Combine(ShippedContent.Root, "fonts", "DejaVuSans.ttf"), fonts.File("DejaVuSans.ttf"));
        string bold = fonts.File("DejaVuSans-Bold.ttf");
        if (what == "a folder") Directory.CreateDirectory(bold);
        else Assert.True(Unprivileged.MakePipe(bold));

        // Reading the fonts needs no window; a read that waits on the pipe fails the test instead of hanging it.
        var e = await Assert.ThrowsAsync<UsageException>(() => Task.Run(() => TextPainter.Prepare(fonts.Path)).WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(bold + ": the font is not a regular file", e.Message);
    }
}
