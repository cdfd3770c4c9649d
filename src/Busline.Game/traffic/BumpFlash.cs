using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Makes a collision read as one: when the bus runs into a vehicle, the bus's picture and the vehicle's
/// flash for <see cref="frames"/> frames (the crash picture shows as well, while the bus's crash area
/// touches the vehicle).
/// </summary>
public sealed class BumpFlash : Script
{
    /// <summary>The collisions the flash answers.</summary>
    public BusBumpsIntoTraffic bumps = null!;

    /// <summary>The colour the pictures flash to.</summary>
    public Colour flash = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>How many frames a flash lasts; the pictures change every four.</summary>
    public int frames = 24;

    private int _seen, _left;
    private Sprite? _bus, _vehicle;
    private Colour _busTint, _vehicleTint;

    public override void EachFrame()
    {
        if (bumps.bumps != _seen)
        {
            _seen = bumps.bumps;
            Restore();
            _bus = LiveBusPicture();
            _vehicle = bumps.bumped?.GetScript<VehicleBody>()?.look;
            if (_bus != null) _busTint = _bus.Tint;
            if (_vehicle != null) _vehicleTint = _vehicle.Tint;
            _left = frames;
        }
        if (_left <= 0) return;
        _left--;
        if (_left == 0)
        {
            Restore();
            return;
        }
        bool lit = _left / 4 % 2 == 1;
        if (_bus != null) _bus.Tint = lit ? flash : _busTint;
        if (_vehicle != null) _vehicle.Tint = lit ? flash : _vehicleTint;
    }

    private void Restore()
    {
        if (_bus != null) _bus.Tint = _busTint;
        if (_vehicle != null) _vehicle.Tint = _vehicleTint;
        (_bus, _vehicle) = (null, null);
    }

    private Sprite? LiveBusPicture()
    {
        foreach (var p in bumps.traffic.busPictures)
            if (p.Owner.IsLive) return p;
        return null;
    }
}
