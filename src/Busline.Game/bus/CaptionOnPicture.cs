using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps a caption of the pad (a UI label centred on the screen's middle) on its picture at any window
/// shape, at the distance from it that the scene gives on a 16:9 screen. At the two sizes the screen
/// layout has layouts for, the caption stays where the scene and that layout put it.
/// </summary>
public sealed class CaptionOnPicture : Script
{
    /// <summary>The picture's anchor; the caption follows where it puts the picture.</summary>
    public ScreenCornerAnchor picture = null!;

    private UiElement _ui = null!;
    private Vector2 _offset, _anchorMin, _anchorMax, _fromPicture;
    private bool _recorded;

    public override void EachFrame()
    {
        var fit = ScreenFit.Of(Runtime);
        // Recorded in the first frame, after the screen layout's one placement before it.
        if (!_recorded) Record(fit);
        if (fit.SceneLayout)
        {
            _ui.AnchorMin = _anchorMin;
            _ui.AnchorMax = _anchorMax;
            _ui.Offset = _offset;
            return;
        }
        var at = picture.PositionFor(fit);
        _ui.AnchorMin = _ui.AnchorMax = new Vector2(0.5f, 0.5f);
        _ui.Offset = new Vector2(at.X, at.Y) * fit.UiPixelsPerUnit + _fromPicture;
    }

    private void Record(ScreenFit fit)
    {
        _recorded = true;
        _ui = Owner.Ui!;
        (_offset, _anchorMin, _anchorMax) = (_ui.Offset, _ui.AnchorMin, _ui.AnchorMax);
        // The scene's distance from the picture, on the 16:9 screen it is placed for.
        var p = picture.PlacedPosition;
        _fromPicture = _ui.Offset - new Vector2(p.X, p.Y) * (fit.UiPixelsPerUnit * fit.Shrink);
    }
}
