using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// What the road's cars and trucks share: driving along the lane at their speed, and one reading of what
/// they touch (another vehicle, a light's "traffic" zone, the "zebra" crossing, a bus-stop zone, the bus
/// and a vehicle's own recycling marker). Each kind says through the overrides what a contact does to it.
/// The fields stay on each kind, in the order its scene files and dumps list them; the core reaches them
/// through the accessors.
/// </summary>
public abstract class RoadVehicle : Script
{
    /// <summary>Speed along the road in units per second.</summary>
    protected abstract ref float Speed { get; }

    /// <summary>The drive flag.</summary>
    protected abstract ref bool Driving { get; }

    /// <summary>Set while the vehicle watches its light, from a "traffic" zone on.</summary>
    protected abstract ref bool WatchingLight { get; }

    /// <summary>True for the kinds that drive to the left.</summary>
    protected abstract bool DrivesLeft { get; }

    /// <summary>The line logged on entering a "traffic" zone, if any.</summary>
    protected virtual string? LightZoneLine => null;

    /// <summary>Whether touching the bus halts the vehicle as another vehicle does.</summary>
    protected virtual bool HaltsForBus => false;

    /// <summary>The tag of the marker that sends the vehicle back, if it has one.</summary>
    protected virtual string? Marker => null;

    private float _driven;
    private long _drivenFrame = -1;

    /// <summary>How far along the road (x) the vehicle has driven itself this frame: 0 until it moves.</summary>
    public float DrivenThisFrame => _drivenFrame == Time.FrameCount ? _driven : 0f;

    /// <summary>Moves the vehicle by this frame's share of its speed.</summary>
    protected void DriveOn()
    {
        float dx = (DrivesLeft ? -Speed : Speed) * FrameTime;
        Owner.MoveBy(new Vector3(dx, 0f, 0f));
        (_driven, _drivenFrame) = (dx, Time.FrameCount);
    }

    /// <summary>Adds a step to the speed, up to a top speed.</summary>
    protected void GainSpeed(float step, float top) => Speed = MathF.Min(Speed + step, top);

    /// <summary>Raises the speed to a floor.</summary>
    protected void KeepAtLeast(float floor)
    {
        if (Speed < floor) Speed = floor;
    }

    /// <summary>Stands the vehicle: speed 0 and the drive flag off.</summary>
    protected void Halt()
    {
        Speed = 0f;
        Driving = false;
    }

    /// <summary>Stops watching the light and drives again.</summary>
    protected void GoOn()
    {
        WatchingLight = false;
        Driving = true;
    }

    /// <summary>While the vehicle watches it, a stop light and a go light each have their say; a light with no state leaves it be.</summary>
    protected void WatchLight(traffic light)
    {
        if (!WatchingLight) return;
        if (light.a == 1) SawStop();
        if (light.a == 2) SawGo();
    }

    /// <summary>A stop light while watching.</summary>
    protected virtual void SawStop() => Halt();

    /// <summary>A go light while watching.</summary>
    protected virtual void SawGo() => Driving = true;

    /// <summary>The vehicle has entered a "traffic" zone.</summary>
    protected virtual void EnteredLightZone()
    {
        if (LightZoneLine is { } line) Log(line);
        WatchingLight = true;
    }

    /// <summary>The vehicle has left a "traffic" zone.</summary>
    protected virtual void LeftLightZone() => WatchingLight = false;

    /// <summary>The vehicle has reached a "zebra" crossing.</summary>
    protected virtual void ReachedCrossing() => WatchingLight = false;

    /// <summary>The vehicle has entered a bus-stop zone.</summary>
    protected virtual void EnteredStopZone() { }

    /// <summary>The vehicle has left a bus-stop zone.</summary>
    protected virtual void LeftStopZone() { }

    /// <summary>The vehicle has begun to touch the bus.</summary>
    protected virtual void MetBus()
    {
        if (HaltsForBus) Halt();
    }

    /// <summary>The vehicle no longer touches the bus.</summary>
    protected virtual void LeftBus()
    {
        if (HaltsForBus) Driving = true;
    }

    /// <summary>The vehicle has touched its <see cref="Marker"/>.</summary>
    protected virtual void ReachedMarker() { }

    public sealed override void OnContactBegin2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Car: // every kind stands at another vehicle, if only until its own rule moves it on
                Halt();
                break;
            case Tags.Traffic:
                EnteredLightZone();
                break;
            case Tags.Zebra:
                ReachedCrossing();
                break;
            case Tags.BusStop:
                EnteredStopZone();
                break;
            case Tags.Bus:
                MetBus();
                break;
            default:
                if (Marker != null && other.Tag == Marker) ReachedMarker();
                break;
        }
    }

    public sealed override void OnContactEnd2D(SceneObject other)
    {
        switch (other.Tag)
        {
            case Tags.Car:
                Driving = true;
                break;
            case Tags.Traffic:
                LeftLightZone();
                break;
            case Tags.BusStop:
                LeftStopZone();
                break;
            case Tags.Bus:
                LeftBus();
                break;
        }
    }
}
