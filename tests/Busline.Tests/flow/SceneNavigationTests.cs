/*
 * Checks how the game moves between scenes and how it quits. Button handlers only leave a request
 * with the runtime, which carries it out when a frame ends, so a test calls a handler, steps a
 * frame and then looks at the scene or the quit flag. The remaining tests follow a paused level
 * through the menu into a new one, and make sure that marker scripts do nothing.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class SceneNavigationTests
{
    /// <summary>
    /// The handlers are passed by name because an attribute can hold only constants; the test finds
    /// the method by reflection.
    /// </summary>
    [Theory]
    [InlineData(nameof(ButiilnAplicaltionLevel.Menu), 0)]
    [InlineData(nameof(ButiilnAplicaltionLevel.LevelOne), 1)]
    [InlineData(nameof(ButiilnAplicaltionLevel.LevelTwo), 2)]
    public void Each_button_loads_its_scene_at_the_end_of_the_frame(string handler, int index)
    {
        var scenes = new SceneListStub();
        var game = new GameHarness(scenes: scenes);
        var nav = game.Object("Buttons").AddScript<ButiilnAplicaltionLevel>();
        game.Start();
        game.Frame();

        typeof(ButiilnAplicaltionLevel).GetMethod(handler)!.Invoke(nav, null);
        // The harness's own scene is still current here, so a handler may finish its work on the
        // objects it knows.
        Assert.Equal("test", game.Runtime.Scene!.Name);   // nothing happens until the frame ends

        game.Frame();
        Assert.Equal(new[] { index }, scenes.BuiltIndexes);
        Assert.Equal(index, game.Runtime.Scene!.Index);
    }

    [Fact]
    public void Exit_quits_and_writes_nothing_to_the_store()
    {
        var game = new GameHarness();
        var exit = game.Object("Exit").AddScript<ExitGame>();
        game.Frame();

        exit.ExitGames();
        game.Frame();

        Assert.True(game.Runtime.QuitRequested);
        // The store counts its writes, so this would also catch a write that leaves the values the
        // same.
        Assert.Equal(0, game.Store.Writes);
    }

    [Fact]
    public void The_settings_screens_exit_quits_and_writes_nothing_either()
    {
        var rig = new SettingsRig();
        rig.H.Frame();
        rig.Volume.Value = -20f;   // applied, not saved
        // Counted after the volume change, so that the comparison covers the exit alone.
        int writes = rig.H.Store.Writes;

        rig.Menu.ExitGame();
        rig.H.Frame();

        Assert.True(rig.H.Runtime.QuitRequested);
        Assert.Equal(writes, rig.H.Store.Writes);
        Assert.False(rig.H.Store.HasKey("VolumePreference"));
    }

    [Fact]
    public void The_menu_reached_from_a_paused_level_and_the_level_after_it_start_unpaused()
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        game.Frames(2);
        game.Runtime.RequestCommand(GameRuntime.PauseCommand);
        game.Frames(2);
        // Makes sure the pause took hold; without it the later checks for an unpaused level could
        // pass on a level that was never paused.
        Assert.True(game.Scene.FindPath("Flow")!.GetScript<PauseGames>()!.pauseStart);

        game.Scene.FindPath("Flow/ToMenu")!.GetScript<ButiilnAplicaltionLevel>()!.Menu();
        game.Frame();
        // The menu is scene 0. It must be loaded before its own button can be looked up, hence the
        // frame in between.
        Assert.Equal(0, game.Runtime.Scene!.Index);
        game.Scene.FindPath("Menu")!.GetScript<ButiilnAplicaltionLevel>()!.LevelOne();
        game.Frames(2);

        Assert.Equal(1, game.Runtime.Scene!.Index);
        Assert.False(game.Scene.FindPath("Flow")!.GetScript<PauseGames>()!.pauseStart);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // The flags could be right while the bus stays frozen, so the new level is also driven for
        // half a second.
        game.Hold(Key.D);
        game.Frames(30);
        Assert.True(game.Scene.FindPath("Bus")!.GetScript<Moving>()!.u > 0f, "the bus does not gather speed");
    }

    [Fact]
    public void Marker_scripts_load_from_a_scene_file_and_change_nothing()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", """
            { "version": 2, "objects": [ { "name": "Markers", "position": [1, 2],
              "scripts": [ { "type": "Intrfeci" }, { "type": "controlnewsr" } ] } ] }
            """);
        // The assembly that holds the marker types is needed to resolve their names in the scene
        // file.
        var scene = content.Open(typeof(Intrfeci).Assembly).BuildScene(0);
        var game = new GameHarness();
        game.Runtime.Run(scene);
        // The text and the log count are taken once the scene is running, so that only the three
        // frames can make a difference.
        var before = SceneDump.ToText(scene, 0);
        long lines = game.Log.Count;

        game.Frames(3);

        var markers = scene.FindPath("Markers")!;
        // The scripts must come in the order the file lists them, and have no fields a scene could
        // set.
        Assert.Equal(new[] { typeof(Intrfeci), typeof(controlnewsr) }, markers.Scripts.Select(s => s.GetType()));
        Assert.All(markers.Scripts, s => Assert.Empty(ScriptFields.Of(s.GetType())));
        Assert.Equal(before, SceneDump.ToText(scene, 0));
        Assert.Equal(lines, game.Log.Count);
    }
}
