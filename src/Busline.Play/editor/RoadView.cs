namespace Busline.Play;

/// <summary>
/// The stretch of road the editor shows: from <see cref="Left"/> over <see cref="Width"/> units, zoomed
/// from the whole route down to 40 units; places snap to a step that suits the zoom (1 unit up close, 10
/// over the whole route), and the view maps road x to the pixels of the road panel and back.
/// </summary>
public sealed class RoadView
{
    public const float Closest = 40;

    public float Left { get; private set; } = -20;
    public float Width { get; private set; } = 1000;

    /// <summary>Shows the whole road of a route of this length.</summary>
    public void ShowWhole(float length)
    {
        Left = -20;
        Width = length + 40;
    }

    /// <summary>Zooms by <paramref name="factor"/> (below 1 closer) about the road x <paramref name="at"/>, no wider than the whole route.</summary>
    public void Zoom(float factor, float at, float length)
    {
        float whole = length + 40;
        float width = Math.Clamp(Width * factor, Closest, whole);
        float share = (at - Left) / Width;
        Left = at - share * width;
        Width = width;
        Clamp(length);
    }

    /// <summary>Scrolls by a share of the view's width.</summary>
    public void Scroll(float share, float length)
    {
        Left += share * Width;
        Clamp(length);
    }

    private void Clamp(float length) => Left = Math.Clamp(Left, -20, MathF.Max(-20, length + 20 - Width));

    /// <summary>The step places snap to at this zoom.</summary>
    public float Step => Width <= 200 ? 1 : Width <= 800 ? 5 : 10;

    public float Snap(float x) => MathF.Round(x / Step) * Step;

    /// <summary>The pixel of road x in a panel from <paramref name="panelLeft"/> over <paramref name="panelWidth"/> pixels.</summary>
    public float PixelOf(float x, float panelLeft, float panelWidth) => panelLeft + (x - Left) / Width * panelWidth;

    public float RoadXOf(float pixel, float panelLeft, float panelWidth) => Left + (pixel - panelLeft) / panelWidth * Width;
}
