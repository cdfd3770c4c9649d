using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Keeps a backdrop filling the whole view at any window shape without stretching it: each frame its
/// object is scaled evenly so that its picture covers what the camera shows, centred across the view,
/// and what does not fit is cut off at the edges; <see cref="vertical"/> says which part of a picture
/// taller than the view stays in sight. Objects riding on it (the menu street's traffic) scale and move
/// along with it.
/// </summary>
public sealed class CoverView : Script
{
    /// <summary>Which of a too-tall picture stays in sight: 0 its bottom edge, 0.5 its middle, 1 its top edge.</summary>
    public float vertical = 0.5f;

    public override void EachFrame()
    {
        var fit = ScreenFit.Of(Runtime);
        var picture = Owner.Sprite!.PictureSize;
        var view = Runtime.MainCamera?.Owner.Position ?? Vector3.Zero;
        if (picture.X <= 0f || picture.Y <= 0f) return;
        float scale = MathF.Max(2f * fit.HalfWidth / picture.X, 2f * fit.HalfHeight / picture.Y);
        Owner.LocalScale = new Vector3(scale, scale, 1f);
        float spare = scale * picture.Y / 2f - fit.HalfHeight;
        Owner.Position = new Vector3(view.X, view.Y + spare * (1f - 2f * Math.Clamp(vertical, 0f, 1f)), Owner.Position.Z);
    }
}
