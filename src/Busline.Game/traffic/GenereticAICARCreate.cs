using Busline.Runtime;

namespace Busline.Game;

/// <summary>Names the place where a level's lane-jumping cars start; it has no fields and does nothing.</summary>
public sealed class GenereticAICARCreate : Script
{
}
