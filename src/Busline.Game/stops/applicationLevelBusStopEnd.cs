using Busline.Runtime;

namespace Busline.Game;

/// <summary>A marker a designer may attach to the end of a route; it does nothing by itself.</summary>
public class applicationLevelBusStopEnd : Script
{
}
