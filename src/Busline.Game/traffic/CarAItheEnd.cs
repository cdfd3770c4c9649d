using Busline.Runtime;

namespace Busline.Game;

/// <summary>Names the end of a lane-jumping car's stretch in a level; it has no fields and does nothing.</summary>
public sealed class CarAItheEnd : Script
{
}
