namespace Busline.Game;

/// <summary>A truck's speed and drive flag, which the truck itself and the scripts that hold trucks write: the road vehicle's speed and drive flag.</summary>
public abstract class SpeedTrusk : RoadVehicle
{
    /// <summary>Speed in units per second.</summary>
    public float speed;

    /// <summary>Drive flag: the truck moves while it is set.</summary>
    public bool a = true;

    protected sealed override ref float Speed => ref speed;
    protected sealed override ref bool Driving => ref a;
}
