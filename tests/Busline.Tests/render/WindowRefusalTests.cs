using Busline.Tests.Harness;

namespace Busline.Tests.Render;

/// <summary>What the window needs from the content folder, broken: refused with a message, never a hang.</summary>
public class WindowRefusalTests
{
    [NeedsXvfbTheory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public void A_font_that_is_not_a_file_exits_2_naming_it(string what)
    {
        using var content = new TempContent();
        using var data = new TempFolder();
        string font = Path.Combine(content.Root, "fonts", "DejaVuSans.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(font)!);
        File.Copy(Path.Combine(Flow.ShippedContent.Root, "fonts", "DejaVuSans-Bold.ttf"), Path.Combine(content.Root, "fonts", "DejaVuSans-Bold.ttf"));
        if (what == "a folder") Directory.CreateDirectory(font);
        else Assert.True(Unprivileged.MakePipe(font));

        var r = BuslineProcess.Run(new[] { "--content", content.Root, "--frames", "5", "--data-dir", data.Path }, Xvfb.Wrapper, timeoutSeconds: 60);
        Assert.Contains("busline: " + font + ": the font is not a regular file", r.Stderr);
        // The game exits 2. A game that exits this soon can beat the virtual display to its own temporary
        // folder, and xvfb-run then reports its clean-up failing (5) instead of passing the 2 on.
        Assert.True(r.ExitCode == 2 || r.ExitCode == 5 && r.Stderr.Contains("problem while cleaning up"), $"exit {r.ExitCode}: {r.Stderr}");
    }
}
