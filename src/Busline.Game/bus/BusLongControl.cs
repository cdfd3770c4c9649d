using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>The lane controller of the long bus: keys W and S alone pin its body to a lane point.</summary>
public sealed class BusLongControl : Script
{
    /// <summary>The upper lane's point (key W); it rides on the bus rig.</summary>
    public SceneObject asd = null!;

    /// <summary>The lower lane's point (key S); it rides on the bus rig.</summary>
    public SceneObject asd2 = null!;

    /// <summary>The long bus body that is placed.</summary>
    public SceneObject player = null!;

    /// <summary>Request flag of the same kind as the short bus's; nothing raises it for the long bus.</summary>
    public bool verh;

    /// <summary>Request flag of the same kind as the short bus's; nothing raises it for the long bus.</summary>
    public bool niz;

    public override void EachFrame()
    {
        var high = asd.Position;
        var low = asd2.Position;
        if (Input.Held(Key.S) || verh) player.Position = new Vector3(low.X, low.Y, 0f);
        if (Input.Held(Key.W) || niz) player.Position = new Vector3(high.X, high.Y, 0f);
    }
}
