using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Renews a worn vehicle: when it enters a "DestroygameObject" zone, a fresh copy of it (children and
/// scripts, public fields as they stand, private state from scratch) takes its place, upright, and the
/// old one is removed at the end of the frame. A copy that still touches the zone is renewed again.
/// </summary>
public sealed class DestoriCarTag : Script
{
    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.Renewal) return;
        // The copy first: if it cannot be made, the vehicle stays.
        Copy(Owner, Owner.Position, Quaternion.Identity, Owner.Parent);
        Remove(Owner);
    }
}
