namespace Busline.Game;

/// <summary>Makes a stop marker or a sign that should catch the eye flash.</summary>
public sealed class StopBusBlinker : SpriteBlinker;
