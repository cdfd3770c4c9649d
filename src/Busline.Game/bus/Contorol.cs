using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The lane controller of the short bus: while a lane key is held or a lane flag is raised it pins the
/// bus body to that lane's point, every frame. The upper lane wins when both are asked for.
/// </summary>
public sealed class Contorol : Script
{
    /// <summary>The upper lane's point (key W, flag <see cref="niz"/>); it rides on the bus rig.</summary>
    public SceneObject asd = null!;

    /// <summary>The lower lane's point (key S, flag <see cref="verh"/>); it rides on the bus rig.</summary>
    public SceneObject asd2 = null!;

    /// <summary>The bus body that is placed.</summary>
    public SceneObject player = null!;

    /// <summary>Raised and dropped again within each frame.</summary>
    public bool busStop = true;

    /// <summary>Request for the lower lane's point, raised by the pad.</summary>
    public bool verh;

    /// <summary>Request for the upper lane's point, raised by the pad.</summary>
    public bool niz;

    public override void BeforeFirstFrame() => busStop = true;

    public override void EachFrame()
    {
        var high = asd.Position;
        var low = asd2.Position;
        busStop = true;
        if (Input.Held(Key.S) || verh) player.Position = new Vector3(low.X, low.Y, 0f);
        busStop = false;
        if (Input.Held(Key.W) || niz) player.Position = new Vector3(high.X, high.Y, 0f);
    }
}
