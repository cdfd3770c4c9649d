using System.Numerics;
using Busline.Game;
using Busline.Play;
using Busline.Runtime;
using Busline.Tests.Flow;
using Busline.Tests.Harness;

namespace Busline.Tests.Play;

/// <summary>The slippery zones as the road shows them, and the marks the bus's wheels leave on them.</summary>
public class RoadPatchTests
{
    public static TheoryData<WeatherKind, PatchKind, PatchKind, float> Weathers => new()
    {
        // weather, the kerb-lane zone, the far-lane zone, how much larger they show
        { WeatherKind.Clear, PatchKind.Puddle, PatchKind.Oil, 1f },
        { WeatherKind.Rain, PatchKind.Puddle, PatchKind.Oil, RoadPatches.RainSpread },
        { WeatherKind.Snow, PatchKind.Ice, PatchKind.Oil, 1f },
    };

    [Theory]
    [MemberData(nameof(Weathers))]
    public void Every_zone_of_the_city_shows_as_a_puddle_oil_or_ice(WeatherKind weather, PatchKind kerb, PatchKind far, float spread)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Run(1);
        var patches = new List<RoadPatch>();
        RoadPatches.Find(game.Runtime.Scene!, weather, patches);
        Assert.Equal(game.Runtime.Scene!.FindAllTagged(Tags.NoBrake).Count, patches.Count);
        Assert.Equal(4, patches.Count);
        foreach (var p in patches)
        {
            Assert.Equal(p.Centre.Y < 0f ? kerb : far, p.Kind);
            Assert.Equal(6f * spread, p.Size.X, 0.001f);
        }
    }

    [Fact]
    public void The_bus_leaves_tyre_marks_on_oil_and_throws_spray_out_of_a_puddle()
    {
        var h = new GameHarness();
        h.Pictures.Add(new PictureInfo("wheel", new Vector2(1.2f, 1.2f), 64, "wheel", new Dictionary<string, PictureSetting>()));
        var bus = h.Object("Bus").AddScript<Moving>();
        var wheel = h.Object("Wheel", new Vector3(0f, -2.5f, 0f), bus.Owner);
        wheel.AddSprite().Picture = "wheel";
        h.Zone("Oil", new Vector3(5f, 1f, 0f), new Vector2(6f, 1.2f), Tags.NoBrake);
        h.Zone("Puddle", new Vector3(15f, -3.3f, 0f), new Vector2(6f, 1.2f), Tags.NoBrake);
        h.Start();
        var patches = new List<RoadPatch>();
        RoadPatches.Find(h.Scene, WeatherKind.Clear, patches);
        var trails = new WheelTrails();
        var view = new ViewBox(-100, -100, 100, 100);
        // The wheel rolls along the far lane over the oil, then along the kerb lane through the puddle.
        bool sprayed = false;
        for (int i = 0; i < 400; i++)
        {
            float x = i * 0.1f - 5f;
            // The wheel's foot, 0.54 below its middle, on the oil's band or on the puddle's.
            bus.Owner.Position = new Vector3(x, x < 12f ? 4.04f : -0.26f, 0f);
            trails.Update(h.Scene, bus, view, wet: false, patches);
            sprayed |= trails.Sprays.Count > 0;
            if (x > 19f) Assert.Empty(trails.Sprays);
        }
        Assert.NotEmpty(trails.Skids);
        Assert.All(trails.Skids, s => Assert.Equal(PatchKind.Oil, s.On));
        Assert.All(trails.Skids, s => Assert.InRange(s.From.X, 1.4f, 8.6f));
        Assert.True(sprayed, "no spray in the puddle");
    }
}
