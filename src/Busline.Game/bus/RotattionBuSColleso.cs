using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>Turns a bus wheel clockwise by the bus record's speed figure in degrees every frame.</summary>
public sealed class RotattionBuSColleso : Script
{
    /// <summary>The bus record.</summary>
    public Moving sp = null!;

    public override void EachFrame() => Owner.TurnBy(new Vector3(0f, 0f, -sp.speed));
}
