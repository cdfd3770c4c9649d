using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Turns a wheel's hub with the distance its vehicle actually travels along the road: each frame by
/// that distance over the wheel's radius, so the wheel rolls as the vehicle drives and stops when it
/// stops. A vehicle put back at the start of its run jumps, and its wheels do not spin for that.
/// </summary>
public sealed class RollingHub : Script
{
    // Further than this in one frame is a jump to a new place, not driving.
    private const float LongestStep = 2f;

    private float _lastX;

    // From where the hub is put on, so the vehicle's first step already turns it.
    public override void OnCreate() => _lastX = Owner.Position.X;

    public override void EachFrame()
    {
        float x = Owner.Position.X;
        float step = x - _lastX;
        float radius = Owner.Sprite!.DrawnSize.X / 2f;
        if (MathF.Abs(step) < LongestStep && radius > 0f)
            Owner.TurnBy(new Vector3(0f, 0f, -step / radius * (180f / MathF.PI)));
        _lastX = x;
    }
}
