using Busline.Runtime;

namespace Busline.Game;

/// <summary>Kept on the ford's vehicles; it holds nothing and does nothing.</summary>
public sealed class FordMovingfalSe : Script;
