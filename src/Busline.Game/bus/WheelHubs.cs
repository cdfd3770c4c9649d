using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Gives every wheel that has no turning of its own a hub that rolls: before the first frame, each
/// wheel picture with a "&lt;picture&gt;_hub" in the catalogue gets that hub as a child, drawn just
/// over it, turned by <see cref="RollingHub"/>. The bus's wheels count as not turning (they follow
/// the bus record's second speed, which stays 0 in normal driving); the traffic's wheels with a
/// rotator of their own keep it alone.
/// </summary>
public sealed class WheelHubs : Script
{
    public override void BeforeFirstFrame()
    {
        foreach (var wheel in Scene.Objects.ToList())
        {
            if (wheel.Sprite is not { } sprite) continue;
            string hub = sprite.Picture + "_hub";
            if (!Scene.Pictures.Contains(hub) || TurnsItself(wheel)) continue;
            var o = Scene.CreateObject("Hub", wheel);
            var picture = o.AddSprite();
            picture.Picture = hub;
            picture.Order = sprite.Order + 1;
            picture.Mirrored = sprite.Mirrored;
            o.AddScript<RollingHub>();
        }
    }

    private static bool TurnsItself(SceneObject wheel) =>
        wheel.GetScript<RottationColleso>() != null || wheel.GetScript<RottationColleso1>() != null
        || wheel.GetScript<RottationColleso2>() != null || wheel.GetScript<MovingCollesoTruskV>() != null;
}
