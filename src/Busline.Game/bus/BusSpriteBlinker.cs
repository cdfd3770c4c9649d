namespace Busline.Game;

/// <summary>Makes a lamp of the bus or of its controls flash.</summary>
public sealed class BusSpriteBlinker : SpriteBlinker;
