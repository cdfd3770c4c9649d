using Busline.Runtime;

namespace Busline.Game;

/// <summary>Holder of the switch that lets the cars start; the pause clears it and the resume sets it.</summary>
public sealed class ConternerFSdhfjkdhkjdghf : Script
{
    /// <summary>The cars may move.</summary>
    public bool StartMove = true;

    /// <summary>Kept with the switch; nothing reads it.</summary>
    public float speed;
}
