/*
 * Checks clicks and hovering on buttons, the scaling of the layout to the screen, the conversion
 * of positions between screen, layout and world, and pointer events on a collider. Pointer only
 * sets the state of the mouse, and the following Frame acts on it, so the two calls go in pairs.
 * Small scripts count or list the callbacks they receive, which lets a test compare what happened
 * and in what order. The expected pixel numbers rest on a layout that has scale 1 at a height of
 * 720.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

public class UiTests
{
    private sealed class Clicker : Script
    {
        public int clicks, presses, releases;
        public void Click() => clicks++;
        public void Press() => presses++;
        public void Up() => releases++;
    }

    /// <summary>
    /// The button covers 0 to 200 by 0 to 100, so the tests use (50, 50) as a point on it and (900,
    /// 500) as a point off it. The harness is already started when returned.
    /// </summary>
    private static (GameHarness H, Clicker C) ButtonAtBottomLeft()
    {
        var h = new GameHarness();
        var o = h.Box("Gas", Vector2.Zero, new Vector2(200, 100));
        var c = o.AddScript<Clicker>();
        var b = o.AddButton();
        b.OnClick.Add(new Binding(c, typeof(Clicker).GetMethod("Click")!));
        b.OnPress.Add(new Binding(c, typeof(Clicker).GetMethod("Press")!));
        b.OnRelease.Add(new Binding(c, typeof(Clicker).GetMethod("Up")!));
        h.Start();
        return (h, c);
    }

    [Fact]
    public void A_click_is_down_and_up_on_the_same_button()
    {
        var (h, c) = ButtonAtBottomLeft();
        h.Pointer(50, 50, true);
        h.Frame();
        Assert.Equal((1, 0, 0), (c.presses, c.releases, c.clicks));
        h.Pointer(50, 50, false);
        h.Frame();
        Assert.Equal((1, 1, 1), (c.presses, c.releases, c.clicks));
    }

    [Fact]
    public void Sliding_off_before_letting_go_releases_without_a_click()
    {
        var (h, c) = ButtonAtBottomLeft();
        h.Pointer(50, 50, true);
        h.Frame();
        h.Pointer(900, 500, true);
        h.Frame();
        h.Pointer(900, 500, false);
        h.Frame();
        // The counts are compared after the last frame, so the test accepts a release on sliding
        // off as well as one on letting go, as long as there is one in total.
        Assert.Equal((1, 1, 0), (c.presses, c.releases, c.clicks));
    }

    /// <summary>Moves the panel it sits on each frame, as a sliding menu does.</summary>
    private sealed class PanelSlider : Script
    {
        public UiElement? panel;
        public Vector2 to;
        /// <summary>
        /// The offset is written again in each frame, so a test moves the panel by changing "to";
        /// until then it stays at zero.
        /// </summary>
        public override void EachFrame() { if (panel != null) panel.Offset = to; }
    }

    [Fact]
    public void The_pointer_finds_a_button_where_its_panel_and_the_screen_put_it_this_frame()
    {
        var h = new GameHarness();
        var panel = h.Box("Panel", Vector2.Zero, new Vector2(400, 300));
        var button = h.Object("Gas", parent: panel);
        var ui = button.AddUi();
        // With both anchors and the origin in the panel's bottom left corner, Offset counts from
        // that corner and Size is the full size. The button covers 10 to 110 by 10 to 60, which
        // holds (50, 30).
        ui.AnchorMin = ui.AnchorMax = ui.Origin = Vector2.Zero;
        ui.Offset = new Vector2(10, 10);
        ui.Size = new Vector2(100, 50);
        var b = button.AddButton();
        var slider = panel.AddScript<PanelSlider>();
        slider.panel = panel.Ui;
        h.Start();
        h.Pointer(50, 30, false);
        h.Frame();
        Assert.True(b.IsHovered);
        // Moved by a script after this frame's pointer phase: the next look sees it gone.
        slider.to = new Vector2(600, 0);
        // The first frame moves the panel after the pointer has been looked up, and the second
        // looks again and misses the button.
        h.Frame();
        h.Frame();
        Assert.False(b.IsHovered);
        // The panel's 600 has moved the button to 610 to 710.
        h.Pointer(650, 30, false);
        h.Frame();
        Assert.True(b.IsHovered);
        // A smaller screen scales the layout down: the same pointer is now past the button.
        h.Runtime.Screen = new Screen(640, 360);
        h.Frame();
        Assert.False(b.IsHovered);
        // At half the height the button shrinks to 305 to 355 by 5 to 30, so (325, 15) hits it
        // where (650, 30) did not.
        h.Pointer(325, 15, false);
        h.Frame();
        Assert.True(b.IsHovered);
    }

    /// <summary>
    /// The factor is height / 720: 1080 gives 1.5 and 504 gives 0.7. In the last row the width
    /// would give 960 / 1280 = 0.75 and a button 150 wide, so 140 shows that the width plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 200, 100)]
    [InlineData(1920, 1080, 300, 150)]
    [InlineData(960, 504, 140, 70)]
    public void Ui_sizes_scale_with_the_screen_height(int w, int hgt, float width, float height)
    {
        var (h, _) = ButtonAtBottomLeft();
        h.Runtime.Screen = new Screen(w, hgt);
        var rect = h.Scene.FindPath("Gas")!.Ui!.Rect;
        Assert.Equal(width, rect.Width, 3);
        Assert.Equal(height, rect.Height, 3);
    }

    [Fact]
    public void Setting_a_ui_position_puts_the_origin_there_in_screen_pixels()
    {
        var h = new GameHarness();
        var o = h.Object("Money");
        var ui = o.AddUi();
        ui.AnchorMin = ui.AnchorMax = new Vector2(1, 1);
        h.Start();
        h.Runtime.Screen = new Screen(1280, 720);
        ui.Position = new Vector3(1200, 343, 0);
        Assert.Equal(new Vector3(1200, 343, 0), ui.Position);
        // The offset counts from the top right anchor: 1200 - 1280 = -80 and 343 - 720 = -377, at
        // scale 1.
        Assert.Equal(new Vector2(-80, -377), ui.Offset);
    }

    [Fact]
    public void The_camera_converts_a_screen_point_at_a_depth()
    {
        var h = new GameHarness();
        var cam = h.Camera(new Vector3(10, 2, -10));
        h.Start();
        var screen = new Screen(1280, 720);
        var camera = cam.Camera!;
        var world = camera.FromScreen(new Vector3(640, 360, 1.58f), screen);
        // The screen's centre keeps the camera's x and y, and the depth is added to its z: -10 +
        // 1.58 = -8.42.
        Assert.Equal(new Vector3(10, 2, -8.42f), world);
        var corner = camera.FromScreen(new Vector3(1280, 720, 0), screen);
        // The corner lies 16 by 9 units from the centre even at depth 0, where a perspective view
        // would have shrunk to a point.
        Assert.Equal(10 + 16f, corner.X, 3);
        Assert.Equal(2 + 9f, corner.Y, 3);
    }
}

public class PointerOnColliderTests
{
    private sealed class Pickup : Script
    {
        public List<string> Seen = new();
        public override void OnPointerOver() => Seen.Add("over");
        public override void OnPointerExit() => Seen.Add("exit");
        public override void OnClicked() => Seen.Add("clicked");
    }

    [Fact]
    public void A_collider_hears_the_pointer_come_over_click_and_leave()
    {
        var h = new GameHarness();
        h.Camera(new Vector3(0, 0, -10));
        var item = h.Zone("Sword", new Vector3(0, 0, 0), new Vector2(2, 2));
        var p = item.AddScript<Pickup>();
        h.Start();
        h.Pointer(640, 360, false); // the screen's centre is the camera's point
        h.Frame();
        h.Pointer(640, 360, true);
        h.Frame();
        h.Pointer(640, 360, false);
        h.Frame();
        h.Pointer(10, 10, false);
        h.Frame();
        // "over" appears once although the pointer rests on the item for three frames, so it marks
        // the arrival and not each frame.
        Assert.Equal(new[] { "over", "clicked", "exit" }, p.Seen);
    }
}
