using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Bus;

public class TestMoverTests
{
    private static (GameHarness Game, SceneObject Right, SceneObject Left, movefsgjfdspg Partner) Build(float angle = 0f)
    {
        var game = new GameHarness();
        var right = game.Object("Right");
        right.Angle = angle;
        var left = game.Object("Left", new Vector3(0f, 5f, 0f));
        // The partner comes first because the right mover needs a reference to it.
        var partner = left.AddScript<movefsgjfdspg>();
        right.AddScript<Moveplasdkasdsa>().m = partner;
        return (game, right, left, partner);
    }

    [Fact]
    public void Ten_frames_of_I_give_a_speed_of_1_that_both_movers_share_in_opposite_directions()
    {
        var (game, right, left, partner) = Build();
        game.Hold(Key.I);
        game.Frames(10);
        game.Release(Key.I);
        Assert.Equal(1.0000001f, partner.ew);

        // Both have already moved while the key was down, so the distance is measured from here.
        var r0 = right.Position;
        var l0 = left.Position;
        game.Frames(60);
        Assert.Equal(1f, right.Position.X - r0.X, 4);
        Assert.Equal(-1f, left.Position.X - l0.X, 4);
    }

    [Fact]
    public void J_makes_the_speed_negative_and_reverses_both_movers()
    {
        var (game, right, left, partner) = Build();
        game.Hold(Key.J);
        game.Frames(5);
        game.Release(Key.J);
        // Five frames at -0.1 each.
        Assert.Equal(-0.5f, partner.ew, 6);

        var r0 = right.Position;
        var l0 = left.Position;
        game.Frames(60);
        Assert.True(right.Position.X < r0.X);
        Assert.True(left.Position.X > l0.X);
    }

    [Fact]
    public void A_turned_mover_moves_along_its_own_axis()
    {
        var (game, right, _, _) = Build(angle: 90f);
        game.Hold(Key.I);
        game.Frames(10);
        game.Release(Key.I);
        var before = right.Position;
        game.Frames(60);
        // At 90 degrees the mover's own x axis points up in the world, so the whole unit shows in
        // y and none in x.
        Assert.Equal(0f, right.Position.X - before.X, 4);
        Assert.Equal(1f, right.Position.Y - before.Y, 4);
    }
}
