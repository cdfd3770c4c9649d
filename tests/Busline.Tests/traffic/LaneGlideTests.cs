using System.Numerics;
using Busline.Game;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Traffic;

/// <summary>A lane-changing car's pictures slide to the other lane after the car has jumped there.</summary>
public class LaneGlideTests
{
    [Fact]
    public void The_pictures_follow_a_lane_jump_at_their_speed_and_the_car_itself_jumps_at_once()
    {
        var game = new GameHarness();
        var car = game.Object("Car", new Vector3(0f, 1.1f, 0f));
        var look = game.Object("Look", new Vector3(0f, -0.2f, 0f), car);
        car.AddScript<LaneGlide>();
        game.Frames(2);

        car.Position = new Vector3(0f, -2.5f, 0f);
        game.Frame();
        Assert.Equal(-2.5f, car.Position.Y);
        // Held back at the height it was drawn at, less one frame's slide.
        Assert.Equal(0.9f - 12f / 60f, look.Position.Y, 1e-4f);

        game.Frames(17);
        Assert.Equal(-2.7f, look.Position.Y, 1e-4f);
        game.Frames(2);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), look.LocalPosition);

        // Driving along the lane moves the pictures with the car.
        car.Position = new Vector3(0.3f, -2.45f, 0f);
        game.Frame();
        Assert.Equal(new Vector3(0.3f, -2.65f, 0f), look.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_levels_the_lane_cars_picture_is_never_drawn_more_than_a_frames_slide_from_where_it_was(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(level);
        var car = game.Runtime.Scene!.FindPath("Lanes/LaneCar/Car")!;
        var look = car.FindChild("Look")!;
        var lane = car.GetScript<AIcarPosiotion>()!;
        game.Frame();
        float before = look.Position.Y, carBefore = car.Position.Y;
        int jumps = 0;
        for (int i = 0; i < 600; i++)
        {
            // Ask the car across and back again every two seconds.
            if (i % 120 == 0) (lane.perexoDPostionUp, lane.perexoDPostionDown) = (i % 240 == 0, i % 240 != 0);
            game.Frame();
            if (MathF.Abs(car.Position.Y - carBefore) > 1f) jumps++;
            Assert.InRange(MathF.Abs(look.Position.Y - before), 0f, 12f / 60f + 1e-3f);
            (before, carBefore) = (look.Position.Y, car.Position.Y);
        }
        Assert.True(jumps >= 4, $"the car changed lanes {jumps} times");
    }
}
