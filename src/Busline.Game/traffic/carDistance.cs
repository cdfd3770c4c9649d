using Busline.Runtime;

namespace Busline.Game;

/// <summary>Holds a position and a light for a car; it has no behaviour of its own.</summary>
public sealed class carDistance : Script
{
    /// <summary>The object whose position is held (nothing reads it).</summary>
    public SceneObject other = null!;

    /// <summary>The light that is held (nothing reads it).</summary>
    public traffic trafic = null!;
}
