using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A flying coin: starts at the "moneyPos2" anchor, flies up and to the left and removes itself once
/// it has passed the "moneyPos" anchor (the money display).
/// </summary>
public class MovingMoney : Script
{
    /// <summary>Where the flight ends; found by the name "moneyPos" when the coin appears.</summary>
    [OptionalReference]
    public SceneObject money = null!;

    /// <summary>Where the flight starts; found by the name "moneyPos2" when the coin appears.</summary>
    [OptionalReference]
    public SceneObject money2 = null!;

    /// <summary>The bus record; the first one in the scene is found when the coin appears.</summary>
    [OptionalReference]
    public Moving ms = null!;

    /// <summary>Upward speed in units per second.</summary>
    public int v = 18;

    /// <summary>Leftward speed in units per second, recomputed every frame from the bus's second speed figure.</summary>
    public float s;

    public override void BeforeFirstFrame()
    {
        money = Scene.Find("moneyPos")!;
        money2 = Scene.Find("moneyPos2")!;
        ms = Scene.FindScript<Moving>()!;
        var start = money2.Position;
        Owner.Position = new Vector3(start.X, start.Y, 0f);
    }

    public override void EachFrame()
    {
        s = 16f - ms.speed;
        var p = Owner.Position;
        var end = money.Position;
        if (p.X > end.X && p.Y < end.Y)
        {
            // Both steps go along the coin's own axes, as a turned coin would fly.
            var turn = Owner.Rotation;
            Owner.MoveBy(Vector3.Transform(new Vector3(0f, v * FrameTime, 0f), turn));
            Owner.MoveBy(Vector3.Transform(new Vector3(-s * FrameTime, 0f, 0f), turn));
        }
        else
        {
            Remove(Owner);
        }
    }
}
