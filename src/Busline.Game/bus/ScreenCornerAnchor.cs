using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps one of the pad's pictures (or the camera and the pad's own point) at its corner or edge of
/// the screen at any window shape. The scene places it for a 16:9 screen; in a wider window it keeps
/// its distance from its edge, in a narrower one that distance and the picture shrink with the width,
/// so nothing is cut off. At the two sizes the screen layout has layouts for, the scene's placement
/// stands, as those layouts expect.
/// </summary>
public sealed class ScreenCornerAnchor : Script
{
    /// <summary>"left" or "right": the edge whose distance is kept; "centre" shrinks x towards the middle; "keep" leaves x as placed.</summary>
    public string horizontal = "centre";

    /// <summary>"top" or "bottom": the edge whose distance is kept; "middle" shrinks y towards the middle; "keep" leaves y as placed.</summary>
    public string vertical = "middle";

    /// <summary>Whether the picture shrinks with a window narrower than 16:9.</summary>
    public bool resize = true;

    private Vector3 _placed, _placedScale;
    private bool _recorded;

    /// <summary>Where the scene placed the object, relative to its parent.</summary>
    public Vector3 PlacedPosition
    {
        get
        {
            Record();
            return _placed;
        }
    }

    public override void BeforeFirstFrame() => Fit();

    public override void EachFrame() => Fit();

    /// <summary>Where the object goes on a screen of this fit, relative to its parent.</summary>
    public Vector3 PositionFor(ScreenFit fit)
    {
        var p = PlacedPosition;
        if (fit.SceneLayout) return p;
        float s = fit.Shrink;
        float x = horizontal switch
        {
            "left" => -fit.HalfWidth + s * (fit.DesignHalfWidth + p.X),
            "right" => fit.HalfWidth - s * (fit.DesignHalfWidth - p.X),
            "centre" => s * p.X,
            _ => p.X,
        };
        float y = vertical switch
        {
            "bottom" => -fit.HalfHeight + s * (fit.HalfHeight + p.Y),
            "top" => fit.HalfHeight - s * (fit.HalfHeight - p.Y),
            "middle" => s * p.Y,
            _ => p.Y,
        };
        return new Vector3(x, y, p.Z);
    }

    private void Fit()
    {
        Record();
        var fit = ScreenFit.Of(Runtime);
        Owner.LocalPosition = PositionFor(fit);
        if (resize) Owner.LocalScale = fit.SceneLayout ? _placedScale : _placedScale * fit.Shrink;
    }

    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _placed = Owner.LocalPosition;
        _placedScale = Owner.LocalScale;
    }
}
