using Busline.Runtime;

namespace Busline.Game;

/// <summary>A truck's speed and drive flag, which the truck itself and the scripts that hold trucks write.</summary>
public class SpeedTrusk : Script
{
    /// <summary>Speed in units per second.</summary>
    public float speed;

    /// <summary>Drive flag: the truck moves while it is set.</summary>
    public bool a = true;
}
