using System.Numerics;
using Busline.Art;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Art;

public class PictureArtTests
{
    /// <summary>The shipped picture catalogue, read with the game's own loader.</summary>
    private static readonly Lazy<PictureCatalogue> Shipped = new(() =>
    {
        string file = Path.Combine(ContentRoot(), "pictures", "base.json");
        // The temporary content is disposed as soon as the factory returns, so the catalogue must
        // already hold all it needs. Lazy keeps an exception from the factory, so one failed load
        // fails each test that reads Shipped.
        using var content = new TempContent().Write("pictures/base.json", File.ReadAllText(file));
        return content.Open().Pictures;
    });

    /// <summary>
    /// Walks up from the test binaries, so the depth of the build's output folder doesn't matter;
    /// the nearest ancestor holding the catalogue wins.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "pictures", "base.json")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/pictures/base.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The defaults give a picture of 64 by 32 pixels (2 * 32 by 1 * 32). A key given twice throws
    /// in ToDictionary.
    /// </summary>
    private static PictureInfo Info(string painter, float w = 2, float h = 1, float ppu = 32, params (string Key, object Value)[] settings) =>
        new("test", new Vector2(w, h), ppu, painter, settings.ToDictionary(s => s.Key, s => new PictureSetting(s.Value, "")));

    public static TheoryData<string> CataloguedNames()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same whatever the machine's culture.
        foreach (var p in Shipped.Value.All.OrderBy(p => p.Name, StringComparer.Ordinal)) data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CataloguedNames))]
    public void Every_catalogued_picture_paints_at_its_size_without_falling_back(string name)
    {
        var info = Shipped.Value.Find(name)!;

        var pic = PictureArt.Paint(info);

        Assert.False(pic.IsMissing, pic.Warning);
        Assert.Null(pic.Warning);
        // The size in units times the pixels per unit, rounded to the nearest whole pixel, with
        // halves going to the even number: 2.5 gives 2.
        Assert.Equal((int)MathF.Round(info.Size.X * info.PixelsPerUnit), pic.Width);
        Assert.Equal((int)MathF.Round(info.Size.Y * info.PixelsPerUnit), pic.Height);
        Assert.Equal(pic.Width * pic.Height * 4, pic.Rgba.Length);
        // Something visible was painted.
        Assert.Contains(Enumerable.Range(0, pic.Width * pic.Height), i => pic.Rgba[i * 4 + 3] > 64);
    }

    [Fact]
    public void The_health_frames_heart_ends_above_the_trough_the_bar_fills()
    {
        // 2.54 by 0.64 units at 100 pixels per unit is 254 by 64 pixels, the grid that the numbers
        // below are measured on.
        var pic = PictureArt.Paint(Info("health_frame", 2.54f, 0.64f, 100));
        // The trough: 22 to 41 of 64 down, from 16 of 254 across; the heart is its only red.
        for (int y = 22; y <= 41; y++)
            for (int x = 16; x < 246; x++)
            {
                int i = (y * pic.Width + x) * 4;
                // Red counts as strong red with little green; pixels with alpha of 64 or less are
                // passed over as barely visible.
                Assert.False(pic.Rgba[i] > 180 && pic.Rgba[i + 1] < 120 && pic.Rgba[i + 3] > 64, $"the heart at {x}, {y}");
            }
        // Rows 0 to 21 must hold some red, or a frame painted with no heart at all would pass the
        // loop above.
        Assert.Contains(Enumerable.Range(0, pic.Width * 22), i => pic.Rgba[i * 4] > 180 && pic.Rgba[i * 4 + 1] < 120);
    }

    /// <summary>
    /// The names are written out by hand because the test over the catalogued names can't notice a
    /// picture that has been dropped from the catalogue.
    /// </summary>
    [Theory]
    [InlineData("sky"), InlineData("skyline"), InlineData("buildings_near"), InlineData("road"), InlineData("lane_line")]
    [InlineData("pavement"), InlineData("grass"), InlineData("river"), InlineData("bus_short"), InlineData("bus_long")]
    [InlineData("wheel"), InlineData("light_housing"), InlineData("lamp"), InlineData("lamp_red"), InlineData("lamp_yellow")]
    [InlineData("lamp_green"), InlineData("light_pole"), InlineData("zebra"), InlineData("stop_line"), InlineData("car_red")]
    [InlineData("car_blue"), InlineData("car_green"), InlineData("car_yellow"), InlineData("car_white"), InlineData("van")]
    [InlineData("truck_white"), InlineData("truck_orange"), InlineData("truck_long"), InlineData("car_wheel"), InlineData("truck_wheel")]
    [InlineData("warning"), InlineData("crash"), InlineData("dashboard"), InlineData("needle"), InlineData("clock_face")]
    [InlineData("clock_hand"), InlineData("bus_stop"), InlineData("bus_stop_sign"), InlineData("stop_marker"), InlineData("stop_marker_red")]
    [InlineData("stop_marker_yellow"), InlineData("passenger"), InlineData("coin"), InlineData("money_bag"), InlineData("pedal_gas")]
    [InlineData("pedal_brake"), InlineData("lane_up"), InlineData("lane_down"), InlineData("arrow_left"), InlineData("arrow_right")]
    [InlineData("hint_overlay"), InlineData("indicator_on"), InlineData("indicator_off"), InlineData("ui_panel"), InlineData("ui_button")]
    [InlineData("ui_button_alt"), InlineData("title_art"), InlineData("menu_background"), InlineData("white"), InlineData("tree")]
    [InlineData("street_lamp"), InlineData("finish_line"), InlineData("finish_banner"), InlineData("back_patch"), InlineData("ford")]
    [InlineData("ship"), InlineData("ship_small")]
    public void The_catalogue_holds_every_picture_the_levels_use(string name) =>
        Assert.True(Shipped.Value.Contains(name), $"\"{name}\" is not in content/pictures/base.json");

    [Theory]
    [InlineData("no_such_painter", "", "", "unknown painter \"no_such_painter\"")]
    [InlineData("car", "body", "#12345", "\"body\"")]
    [InlineData("car", "body", "red", "\"body\"")]
    [InlineData("car", "kind", "limousine", "\"kind\"")]
    [InlineData("wheel", "spokes", 5.5, "\"spokes\" = 5.5 is not a whole number")]
    [InlineData("wheel", "spokes", 99.0, "\"spokes\" = 99 is outside")]
    [InlineData("wheel", "spokes", "6", "\"spokes\" = \"6\" is not a number")]
    [InlineData("indicator", "lit", "yes", "\"lit\" = \"yes\" is not true or false")]
    [InlineData("sky", "clouds", double.NaN, "\"clouds\"")]
    public void An_unknown_painter_or_a_bad_setting_gives_the_missing_checker_and_a_warning(string painter, string key, object value, string named)
    {
        // An empty key means no settings, so that row tests the painter's name alone.
        var settings = key.Length == 0 ? Array.Empty<(string, object)>() : new[] { (key, value) };

        var pic = PictureArt.Paint(Info(painter, 2, 1, 32, settings));

        Assert.True(pic.IsMissing);
        Assert.Contains(named, pic.Warning);
        // A bad setting leaves the size usable, so the checker keeps the requested 64 by 32
        // pixels.
        Assert.Equal((64, 32), (pic.Width, pic.Height));
        // Magenta and black squares, fully opaque.
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, pic.Rgba[..4]);
        Assert.Contains(Enumerable.Range(0, 64 * 32), i => pic.Rgba[i * 4] == 0 && pic.Rgba[i * 4 + 3] == 255);
    }

    [Theory]
    [InlineData(1e6f, 1f, 64f)]
    [InlineData(40f, 24f, 1000f)]
    [InlineData(float.NaN, 1f, 64f)]
    [InlineData(2f, 1f, float.PositiveInfinity)]
    public void A_size_that_cannot_be_painted_gives_a_small_missing_picture(float w, float h, float ppu)
    {
        var pic = PictureArt.Paint(Info("solid", w, h, ppu));

        Assert.True(pic.IsMissing);
        Assert.Contains("cannot be painted", pic.Warning);
        Assert.Equal((16, 16), (pic.Width, pic.Height));
    }

    [Fact]
    public void A_bad_setting_in_the_catalogue_is_reported_at_its_file_and_line()
    {
        using var content = new TempContent().Write("pictures/base.json", """
            { "version": 1, "pictures": {
              "lamp_odd": { "size": [1, 1], "painter": "lamp", "colour": "red" } } }
            """);
        var pic = PictureArt.Paint(content.Open().Pictures.Find("lamp_odd")!);

        Assert.True(pic.IsMissing);
        Assert.Contains("pictures/base.json:2: setting \"colour\" = \"red\" is not a colour", pic.Warning);
    }

    [Fact]
    public void A_setting_the_painter_does_not_know_is_painted_anyway_and_named_in_the_warning()
    {
        var pic = PictureArt.Paint(Info("car", 5, 2, 32, ("bdy", "#ff0000")));

        // A warning alone doesn't mean a missing picture: IsMissing and Warning have to be read
        // separately.
        Assert.False(pic.IsMissing);
        Assert.Contains("\"bdy\"", pic.Warning);
    }

    [Fact]
    public void Settings_change_the_picture_and_painting_twice_gives_the_same_bytes()
    {
        var red = PictureArt.Paint(Info("car", 5, 2, 32, ("body", "#ff0000")));
        // Built from a separate info with equal settings, so the bytes may depend on the settings
        // but not on chance or on what was painted before.
        var again = PictureArt.Paint(Info("car", 5, 2, 32, ("body", "#ff0000")));
        var blue = PictureArt.Paint(Info("car", 5, 2, 32, ("body", "#0000ff")));

        Assert.Equal(red.Rgba, again.Rgba);
        Assert.NotEqual(red.Rgba, blue.Rgba);
    }

    [Theory]
    [InlineData("road")]
    [InlineData("lane_line")]
    [InlineData("pavement")]
    public void The_road_and_its_pavement_tile_seamlessly_their_left_and_right_columns_match(string name)
    {
        var pic = PictureArt.Paint(Shipped.Value.Find(name)!);

        // The two limits catch different faults. In 64 rows (256 values), one channel off by 100
        // has a mean of only 0.39 and fails just the second; every channel off by 1 fails just the
        // first.
        Assert.True(ColumnDifference(pic, 0, pic.Width - 1) < 0.5, $"{name}: the first and last columns differ");
        Assert.True(MaxChannelDifference(pic, 0, pic.Width - 1) <= 2, $"{name}: a pixel of the first and last columns differs");
    }

    /// <summary>The mean difference of two columns, over all rows and channels.</summary>
    private static double ColumnDifference(PaintedPicture pic, int a, int b)
    {
        long sum = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int ch = 0; ch < 4; ch++)
                sum += Math.Abs(pic.Rgba[(y * pic.Width + a) * 4 + ch] - pic.Rgba[(y * pic.Width + b) * 4 + ch]);
        // The cast comes before the division; whole-number division would turn a mean of 0.9 into
        // 0 and hide it.
        return sum / (double)(pic.Height * 4);
    }

    /// <summary>
    /// The largest difference in any one channel of any row, which a mean over the column would
    /// dilute.
    /// </summary>
    private static int MaxChannelDifference(PaintedPicture pic, int a, int b)
    {
        int worst = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int ch = 0; ch < 4; ch++)
                worst = Math.Max(worst, Math.Abs(pic.Rgba[(y * pic.Width + a) * 4 + ch] - pic.Rgba[(y * pic.Width + b) * 4 + ch]));
        return worst;
    }
}
