using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps the depot's coin stream pouring into the money counter at any window shape: the coins fly from
/// one anchor up and to the left until they pass the other, so the end anchor is put on the counter's
/// coin wherever the UI puts it in the street, and the start anchor below and right of it, on the coins'
/// own line of flight.
/// </summary>
public sealed class CoinStreamToCounter : Script
{
    /// <summary>The counter's coin on the HUD, where the stream ends.</summary>
    public SceneObject counter = null!;

    /// <summary>The anchor where each coin's flight ends.</summary>
    public SceneObject end = null!;

    /// <summary>The anchor where each coin starts.</summary>
    public SceneObject start = null!;

    /// <summary>From the end to the start, world units: down and right along a coin's flight (16 left for 18 up).</summary>
    public Vector2 from = new(4f, -4.5f);

    public override void EachFrame()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var rect = counter.Ui!.RectOn(Screen);
        var at = camera.FromScreen(new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0f), Screen);
        end.Position = new Vector3(at.X, at.Y, end.Position.Z);
        start.Position = new Vector3(at.X + from.X, at.Y + from.Y, start.Position.Z);
    }
}
