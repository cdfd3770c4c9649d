using Busline.Runtime;

namespace Busline.Game;

/// <summary>A marker script that scenes may attach; it does nothing.</summary>
public sealed class Intrfeci : Script
{
}
