using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

/// <summary>
/// Each play scene at every window shape a player may have: from the frame's rectangles (the UI's and
/// the pad's pictures through the camera, and the health bar's GUI box), every control and the bar are
/// whole on the screen, no two controls overlap, nothing is under the banner or the bar, each pad
/// caption sits on its picture, the traffic lights' heads pass under no HUD element wherever they are
/// along the road, and the hint overlay leaves the road and the HUD free.
/// </summary>
public class WindowShapeTests
{
    private static readonly string[] PadPictures =
    {
        "Bus/Pad/Gas", "Bus/Pad/Brake", "Bus/Pad/ShortLaneButtons/Up", "Bus/Pad/ShortLaneButtons/Down",
        "Bus/Pad/ShortArrows/Left", "Bus/Pad/ShortArrows/Right",
    };

    // Each caption and the pictures it names: on its pedal, above the lane buttons, above the two arrows.
    private static readonly (string Caption, string[] Pictures)[] Captions =
    {
        ("Controls/Captions/Gas", new[] { "Bus/Pad/Gas" }), ("Controls/Captions/Brake", new[] { "Bus/Pad/Brake" }),
        ("Controls/Captions/Lane", new[] { "Bus/Pad/ShortLaneButtons/Up" }),
        ("Controls/Captions/Bus", new[] { "Bus/Pad/ShortArrows/Left", "Bus/Pad/ShortArrows/Right" }),
    };

    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scene in new[] { 1, 2 })
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 1024), (1280, 720), (960, 504), (1366, 768), (1920, 1080), (2560, 1080), (3440, 1440), (720, 1280) })
                data.Add(scene, w, h);
        return data;
    }

    private sealed record Box(string Name, UiRect Rect);

    private static UiRect OnScreen(Camera camera, Screen screen, SceneObject o)
    {
        var size = o.Sprite!.DrawnSize;
        var a = camera.ToScreen(o.Position - new Vector3(size / 2, 0), screen);
        var b = camera.ToScreen(o.Position + new Vector3(size / 2, 0), screen);
        return new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool Inside(UiRect r, Screen screen) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.Width + 0.5f && r.Y + r.Height <= screen.Height + 0.5f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    private static UiRect Union(UiRect a, UiRect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_control_is_whole_on_screen_apart_from_the_others_and_the_banner_and_captions_sit_on_their_pictures(int level, int width, int height)
    {
        var screen = new Screen(width, height);
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Screen = screen;
        // The menu puts up the house banner, which stays at the top of the screen in the levels.
        game.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, game.Log);
        game.Runtime.Run(0);
        game.Frame();
        game.Runtime.Run(level);
        game.Frames(3);
        var scene = game.Scene;
        var camera = game.Runtime.MainCamera!;

        var controls = PadPictures.Select(p => new Box(p, OnScreen(camera, screen, scene.FindPath(p)!))).ToList();
        controls.AddRange(scene.Objects.Where(o => o.IsLive && o.Ui != null && o.IsControl).Select(o => new Box(o.Path, o.Ui!.RectOn(screen))));
        var hint = new Box("Bus/Pad/Hint", OnScreen(camera, screen, scene.FindPath("Bus/Pad/Hint")!));

        var problems = new List<string>();
        foreach (var c in controls.Append(hint))
            if (!Inside(c.Rect, screen)) problems.Add($"{c.Name} is cut off: {c.Rect}");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (Overlap(controls[i].Rect, controls[j].Rect)) problems.Add($"{controls[i].Name} overlaps {controls[j].Name}");
        // Nothing the player reads or touches is under the banner: no control, pad picture, label or panel.
        var banner = HouseAds.RectOf(game.Runtime.Ads.Shown.Single(), screen);
        var readable = scene.Objects.Where(o => o.IsLive && o.Ui != null && (o.Label != null || o.Sprite != null || o.IsControl))
            .Select(o => new Box(o.Path, o.Ui!.RectOn(screen)))
            .Where(b => b.Rect.Width * b.Rect.Height < 0.9f * screen.Width * screen.Height);
        // Nor under the health bar, drawn by the GUI pass: it is whole on the screen and clear of the banner.
        var frame = game.Runtime.Gui.Commands.Single(c => c.Style.Name == "Bar").Rect;
        var bar = new UiRect(frame.X, height - frame.Y - frame.Height, frame.Width, frame.Height);
        if (!Inside(bar, screen)) problems.Add($"the health bar is cut off: {bar}");
        if (Overlap(bar, banner)) problems.Add($"the health bar is under the banner: {bar} and {banner}");
        foreach (var c in readable.Concat(controls).DistinctBy(b => b.Name))
        {
            if (Overlap(c.Rect, banner)) problems.Add($"{c.Name} is under the banner: {c.Rect} and {banner}");
            if (Overlap(c.Rect, bar)) problems.Add($"{c.Name} is under the health bar: {c.Rect}");
        }
        // The lights' heads cross the whole width of the screen as the bus drives by, at the one height the
        // camera gives them, so the band they pass through must be free of the HUD, the banner and the bar.
        var hud = readable.Concat(controls).DistinctBy(b => b.Name).Where(b => !b.Name.StartsWith("Bus/Pad/Hint/", StringComparison.Ordinal))
            .Append(new Box("the banner", banner)).Append(new Box("the health bar", bar)).ToList();
        var heads = scene.Objects.Where(o => o.IsLive && o.Sprite?.Picture == "light_housing").ToList();
        Assert.NotEmpty(heads);
        foreach (var head in heads)
        {
            var r = OnScreen(camera, screen, head);
            var band = new UiRect(0, r.Y, screen.Width, r.Height);
            foreach (var c in hud.Where(c => Overlap(c.Rect, band)))
                problems.Add($"{head.Path} passes under {c.Name}: its band {band} and {c.Rect}");
        }
        // The hint is up when the level starts: above the road, and over nothing else of the HUD.
        float roadTop = camera.ToScreen(new Vector3(0, 3.5f, 0), screen).Y;
        if (hint.Rect.Y < roadTop - 0.5f) problems.Add($"the hint covers the road: {hint.Rect}, the road's top at {roadTop}");
        foreach (var c in hud.Where(c => Overlap(c.Rect, hint.Rect)))
            problems.Add($"the hint covers {c.Name}: {hint.Rect} and {c.Rect}");
        foreach (var (captionPath, picturePaths) in Captions)
        {
            var caption = scene.FindPath(captionPath)!.Ui!.RectOn(screen);
            var picture = picturePaths.Select(p => OnScreen(camera, screen, scene.FindPath(p)!)).Aggregate(Union);
            string picturePath = string.Join(" and ", picturePaths);
            if (!Inside(caption, screen)) problems.Add($"{captionPath} is cut off: {caption}");
            // On its picture or just above it: horizontally within the picture, and no further up
            // than the picture's own height.
            var (c, p) = (Centre(caption), Centre(picture));
            if (MathF.Abs(c.X - p.X) > picture.Width / 2 || c.Y < picture.Y || c.Y > picture.Y + picture.Height * 1.6f)
                problems.Add($"{captionPath} at {c} is off {picturePath} at {picture}");
        }
        Assert.True(problems.Count == 0, $"{width}x{height}, scene {level}:\n" + string.Join("\n", problems));
    }

    /// <summary>A level at a window shape, a few frames in, with the pad placed for that shape.</summary>
    private static GameHarness Level(int level, Screen screen)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Screen = screen;
        game.Runtime.Run(level);
        game.Frames(3);
        return game;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_bus_at_rest_anywhere_in_a_bay_leaves_the_bay_its_shelter_and_sign_clear_of_the_pedals(int level, int width, int height)
    {
        var screen = new Screen(width, height);
        var game = Level(level, screen);
        var scene = game.Scene;
        var bus = scene.FindPath("Bus")!;
        var body = scene.FindPath("Bus/Body")!;
        var camera = game.Runtime.MainCamera!;
        var problems = new List<string>();
        foreach (var stop in scene.FindPath("Stops")!.Children.Where(s => s.FindChild("Zone") != null))
        {
            var bay = stop.FindChild("Zone")!.Collider!.WorldBox();
            var box = body.Collider!.WorldBox();
            float half = (box.MaxX - box.MinX) / 2, offset = (box.MinX + box.MaxX) / 2 - bus.Position.X;
            // The bus may stand anywhere in the bay: the pad rides with it, the bay and the shelter do not.
            foreach (float centre in new[] { bay.MinX + half, bay.MaxX - half })
            {
                bus.LocalPosition = new Vector3(centre - offset, bus.LocalPosition.Y, bus.LocalPosition.Z);
                game.Frame();
                foreach (var part in new[] { "Zone", "Shelter", "Sign" })
                {
                    var r = OnScreen(camera, screen, stop.FindChild(part)!);
                    foreach (var pedal in new[] { "Bus/Pad/Brake", "Bus/Pad/Gas" })
                        if (Overlap(r, OnScreen(camera, screen, scene.FindPath(pedal)!)))
                            problems.Add($"{stop.Path}/{part} is under {pedal} with the bus at {centre}: {r}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{width}x{height}, scene {level}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_garage_keeps_its_tuning_strip_inside_its_window_and_off_every_other_control(int level, int width, int height)
    {
        var screen = new Screen(width, height);
        var game = Level(level, screen);
        var scene = game.Scene;
        game.Tap(Key.Escape);
        game.Click(scene.FindPath("Flow/GarageButton")!.Ui!.RectOn(screen));
        var garage = scene.FindPath("Flow/Garage")!;
        var tuning = scene.FindPath("Flow/Garage/Tuning")!;
        Assert.True(tuning.IsLive);
        var window = garage.Ui!.RectOn(screen);
        var strip = tuning.Ui!.RectOn(screen);
        var problems = new List<string>();
        if (!Inside(window, screen)) problems.Add($"the garage is cut off: {window}");
        if (strip.X < window.X || strip.Y < window.Y || strip.X + strip.Width > window.X + window.Width || strip.Y + strip.Height > window.Y + window.Height)
            problems.Add($"the tuning strip {strip} is outside the garage {window}");
        var others = PadPictures.Select(p => new Box(p, OnScreen(game.Runtime.MainCamera!, screen, scene.FindPath(p)!)))
            .Concat(scene.Objects.Where(o => o.IsLive && o.Ui != null && o.IsControl && !o.Path.StartsWith(tuning.Path + "/", StringComparison.Ordinal))
                .Select(o => new Box(o.Path, o.Ui!.RectOn(screen))));
        foreach (var c in others)
            if (Overlap(c.Rect, strip)) problems.Add($"the tuning strip covers {c.Name}: {strip} and {c.Rect}");
        var buttons = tuning.Children.Where(o => o.IsControl).Select(o => new Box(o.Path, o.Ui!.RectOn(screen))).ToList();
        Assert.Equal(5, buttons.Count);
        foreach (var b in buttons)
            if (b.Rect.X < strip.X || b.Rect.X + b.Rect.Width > strip.X + strip.Width || b.Rect.Y < strip.Y || b.Rect.Y + b.Rect.Height > strip.Y + strip.Height)
                problems.Add($"{b.Name} is off the strip: {b.Rect} and {strip}");
        Assert.True(problems.Count == 0, $"{width}x{height}, scene {level}:\n" + string.Join("\n", problems));
    }

    [Theory]
    // The screen layout's two sizes keep the scene's placement, which their layouts expect.
    [InlineData(960, 504, 14.01f, -6.69f, 1.25f)]
    [InlineData(1280, 720, 14.01f, -6.69f, 1.25f)]
    // Wider: the same distance from the right edge (half width 9 x aspect).
    [InlineData(2560, 1080, 9f * 2560 / 1080 - 1.99f, -6.69f, 1.25f)]
    // Narrower: distances and size shrink with the width (4:3 is three quarters of 16:9).
    [InlineData(1024, 768, 12f - 0.75f * 1.99f, -9f + 0.75f * 2.31f, 0.75f * 1.25f)]
    public void The_gas_pedal_keeps_to_its_corner_and_returns_to_the_scenes_place_at_the_layouts_sizes(int width, int height, float x, float y, float scale)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Screen = new Screen(1600, 1200);
        game.Runtime.Run(1);
        game.Frames(2);
        // Resized while the level runs: the pad follows from the next frame.
        game.Runtime.Screen = new Screen(width, height);
        game.Frame();
        var gas = game.Scene.FindPath("Bus/Pad/Gas")!;
        Assert.Equal(x, gas.LocalPosition.X, 3);
        Assert.Equal(y, gas.LocalPosition.Y, 3);
        Assert.Equal(scale, gas.LocalScale.X, 3);
    }
}
