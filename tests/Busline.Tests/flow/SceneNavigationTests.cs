using Busline.Game;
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
        Assert.Equal(new[] { index }, scenes.Built);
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
    public void Marker_scripts_run_without_faults()
    {
        var game = new GameHarness();
        var holder = game.Object("Markers");
        holder.AddScript<Intrfeci>();
        holder.AddScript<controlnewsr>();
        game.Frames(3);
        Assert.Equal(0, game.Runtime.Faults);
    }
}
