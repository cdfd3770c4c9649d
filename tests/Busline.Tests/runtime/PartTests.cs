/*
 * Checks scene object parts along two routes: JSON text loaded through TempContent, and objects
 * built directly on a GameHarness. The loading tests compare settings after a scene copy, or
 * expect a SceneLoadException whose error list names the file, the line and the bad key. The
 * harness tests look at the scene's own lists, UiOrder, PartsOf and Contacts.ColliderCount, as
 * objects are added, copied and removed. Tests share no state, since each one makes its own
 * harness or temporary folder.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Runtime;

/// <summary>Object parts read from scene files, copied with their objects, listed by the scene and dropped at removal.</summary>
public class PartTests
{
    /// <summary>
    /// The settings differ from one another and include switched-off flags, so a value that the
    /// copy dropped or swapped would show up in the tuples below.
    /// </summary>
    [Fact]
    public void A_copy_takes_every_part_with_its_settings_and_its_bindings_call_the_copied_script()
    {
        // The collider is marked is3D because the loader refuses solid on any other collider.
        using var content = new TempContent();
        var scene = content.LoadObjects("""
            { "name": "Panel", "body": true,
              "collider": { "size": [3, 1], "offset": [1, 0], "is3D": true, "depth": 2, "solid": true, "reportsToBody": false },
              "sprite": { "picture": "box", "tint": "#ff000080", "order": 4, "visible": false, "mirror": true },
              "camera": { "viewHeight": 9, "main": false },
              "ui": { "anchorMin": [0, 1], "origin": [0, 1], "position": [5, -5], "size": [80, 20] },
              "label": { "text": "Go", "fontSize": 40, "align": "right", "outline": true },
              "button": { "onClick": ["Panel#Wired.Press"], "clickable": false },
              "scripts": [ { "type": "Wired", "fields": { "target": "Panel", "label": "Panel" } } ] }
            """);
        var h = new GameHarness();
        h.Runtime.Run(scene);
        var original = scene.FindPath("Panel")!;
        // The copy is made after Run, so its parts have to join the lists of a scene that is
        // already running.
        var copy = scene.Copy(original, new Vector3(10, 0, 0), Quaternion.Identity);

        // Comparing the type sequences checks the order of the parts as well as their presence.
        Assert.Equal(original.Parts.Select(p => p.GetType()), copy.Parts.Select(p => p.GetType()));
        Assert.All(copy.Parts, p => Assert.Same(copy, p.Owner));
        var c = copy.Collider!;
        Assert.Equal((new Vector2(3, 1), new Vector2(1, 0), true, 2f, true, false), (c.Size, c.Offset, c.Is3D, c.Depth, c.Solid, c.ReportsToBody));
        var s = copy.Sprite!;
        Assert.Equal(("box", "#ff000080", 4, false, true), (s.Picture, s.Tint.ToHex(), s.Order, s.Visible, s.Mirrored));
        Assert.Equal((9f, false), (copy.Camera!.ViewHeight, copy.Camera!.IsMain));
        // The scene text gives anchorMin but no anchorMax, and AnchorMax is still expected to be
        // (0, 1), so an omitted maximum follows the minimum. The "position" key ends up in Offset.
        var u = copy.Ui!;
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(5, -5), new Vector2(80, 20)), (u.AnchorMax, u.Origin, u.Offset, u.Size));
        var l = copy.Label!;
        Assert.Equal(("Go", 40f, TextAlign.Right, true), (l.Text, l.FontSize, l.Align, l.Outline));

        // The binding text names "Panel", which is the original's path. The copied binding must
        // have been redirected to the copy's Wired script, or pressing the copied button would act
        // on the original.
        var binding = Assert.Single(copy.Button!.OnClick);
        Assert.False(copy.Button!.Clickable);
        Assert.Same(copy.GetScript<Wired>(), binding.Target);
        Assert.Same(copy.Label, copy.GetScript<Wired>()!.label);

        // The scene lists the copy's parts after the original's, and forgets them when the copy goes.
        Assert.Equal(new[] { original, copy }, scene.UiOrder.Select(p => p.Owner));
        Assert.Equal(2, scene.Contacts.ColliderCount);
        // Removal is only requested here. The frame that follows carries it out, so the lists are
        // read after h.Frame().
        scene.RequestRemoval(copy);
        h.Frame();
        Assert.Equal(new[] { original }, scene.PartsOf(typeof(UiElement)).Select(p => p.Owner));
        Assert.Equal(1, scene.Contacts.ColliderCount);
    }

    [Fact]
    public void The_ui_order_is_the_objects_creation_order_whenever_their_parts_were_added()
    {
        var h = new GameHarness();
        var back = h.Object("Back");
        var front = h.Object("Front");
        // Parts are added to front first and back second, the reverse of creation, so a list kept
        // in order of addition would fail the check on UiOrder.
        foreach (var o in new[] { front, back })
        {
            // Equal anchors and origin with the same size give both objects one and the same 100
            // by 100 rectangle, so only the order can decide which button the pointer meets.
            var ui = o.AddUi();
            ui.AnchorMin = ui.AnchorMax = ui.Origin = Vector2.Zero;
            ui.Size = new Vector2(100, 100);
        }
        var backButton = back.AddButton();
        var frontButton = front.AddButton();
        h.Start();

        Assert.Equal(new[] { back, front }, h.Scene.UiOrder.Select(p => p.Owner));
        // The point (50, 50) lies inside both rectangles. Front comes later in UiOrder, so it
        // takes the hover and back gets none.
        h.Pointer(50, 50, held: false);
        h.Frame();
        Assert.True(frontButton.IsHovered);
        Assert.False(backButton.IsHovered);
    }

    [Fact]
    public void Templates_keep_their_parts_out_of_the_scene()
    {
        var h = new GameHarness();
        var template = h.Scene.CreateTemplate("Coin");
        template.AddCollider();
        template.AddUi();
        // The counts are read after the start, so neither adding parts to a template nor starting
        // the scene may register them.
        h.Start();
        Assert.Equal(0, h.Scene.Contacts.ColliderCount);
        Assert.Empty(h.Scene.UiOrder);
        // Copying the template gives an ordinary object, and its collider and ui part are then
        // counted once each while the template's own stay out.
        h.Scene.Copy(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, h.Scene.Contacts.ColliderCount);
        Assert.Single(h.Scene.UiOrder);
    }

    /// <summary>
    /// Each row pairs the text of one object with the start of the error it must cause. Messages
    /// open with the object's name, here "A", and go on to the key at fault.
    /// </summary>
    public static TheoryData<string, string> BrokenParts => new()
    {
        { """{ "name": "A", "camera": 3 }""", "A: \"camera\" is an object" },
        { """{ "name": "A", "sprite": { "order": 1.5 } }""", "A: \"order\" is a whole number" },
        { """{ "name": "A", "sprite": { "picture": 4 } }""", "A: \"picture\" names a picture" },
        { """{ "name": "A", "ui": { "anchorMin": [1] } }""", "A: \"anchorMin\" must be an array of 2 numbers" },
        { """{ "name": "A", "label": { "fontSize": 0 } }""", "A: \"fontSize\" must be above 0" },
        { """{ "name": "A", "label": { "align": "middle" } }""", "A: \"align\" is \"left\", \"center\" or \"right\"" },
        { """{ "name": "A", "label": { "color": "red" } }""", "A: \"color\" is a colour" },
        { """{ "name": "A", "camera": { "viewHeight": -1 } }""", "A: \"viewHeight\" must be above 0" },
        { """{ "name": "A", "collider": { "size": [0, 1] } }""", "A: collider size must be above 0" },
        { """{ "name": "A", "collider": { "enabled": 1 } }""", "A: \"enabled\" is true or false" },
        { """{ "name": "A", "button": { "onClick": "A#Wired.Press" } }""", "A: \"onClick\" is an array of \"path#Script.Operation\"" },
        // Version 2 spells the mirror "mirror"; the old word is unknown here.
        { """{ "name": "A", "sprite": { "flipX": true } }""", "A: unknown key \"flipX\" in \"sprite\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenParts))]
    public void A_bad_part_setting_is_a_positioned_error(string objects, string message)
    {
        using var content = new TempContent();
        var e = Assert.Throws<SceneLoadException>(() => content.LoadObjects(objects));
        Assert.Contains(e.Errors, err => err.Contains("scenes/a.json:1: " + message));
    }

    [Fact]
    public void An_unknown_key_in_a_part_is_reported_before_its_bad_values()
    {
        using var content = new TempContent();
        // The bad fontSize comes before the unknown colour in the text, yet the unknown key must
        // be first in the list. Keys are therefore checked ahead of values, whatever their order
        // in the file.
        var e = Assert.Throws<SceneLoadException>(() => content.LoadObjects("""{ "name": "A", "label": { "fontSize": "big", "colour": "#fff" } }"""));
        Assert.Equal(2, e.Errors.Count);
        Assert.Contains("unknown key \"colour\" in \"label\"", e.Errors[0]);
        Assert.Contains("\"fontSize\" is a number", e.Errors[1]);
    }
}
