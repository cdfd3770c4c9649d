using Busline.Runtime;

namespace Busline.Game;

/// <summary>Kept on the ships' start points; it holds nothing and does nothing.</summary>
public sealed class NextBeginning : Script;
