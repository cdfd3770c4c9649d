using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class SceneNavigationTests
{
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
        Assert.Equal(0, game.Store.Writes);
    }

    [Fact]
    public void Marker_scripts_load_from_a_scene_file_and_change_nothing()
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", """
            { "version": 2, "objects": [ { "name": "Markers", "position": [1, 2],
              "scripts": [ { "type": "Intrfeci" }, { "type": "controlnewsr" } ] } ] }
            """);
        var scene = content.Open(typeof(Intrfeci).Assembly).BuildScene(0);
        var game = new GameHarness();
        game.Runtime.Run(scene);
        var before = SceneDump.ToText(scene, 0);
        long lines = game.Log.Count;

        game.Frames(3);

        var markers = scene.FindPath("Markers")!;
        Assert.Equal(new[] { typeof(Intrfeci), typeof(controlnewsr) }, markers.Scripts.Select(s => s.GetType()));
        Assert.All(markers.Scripts, s => Assert.Empty(ScriptFields.Of(s.GetType())));
        Assert.Equal(before, SceneDump.ToText(scene, 0));
        Assert.Equal(lines, game.Log.Count);
    }
}
