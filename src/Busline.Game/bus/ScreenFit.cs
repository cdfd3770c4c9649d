using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// How the pad's 16:9 placement fits the window: the scene places the pad's pictures on a screen of
/// 32 x 18 units around the camera's point. The camera always shows the same height, so a wider
/// window has more room at the sides and a narrower one less; in a narrower one the pad shrinks with
/// the width (<see cref="Shrink"/>) so that it fits whole.
/// </summary>
public readonly record struct ScreenFit(float HalfWidth, float HalfHeight, float Shrink, bool SceneLayout)
{
    /// <summary>The shape the scene places the pad for.</summary>
    public const float DesignAspect = 16f / 9f;

    /// <summary>Half the width the scene places the pad on, in units.</summary>
    public float DesignHalfWidth => HalfHeight * DesignAspect;

    /// <summary>Reference UI pixels to a world unit on this screen (40 on a 16:9 screen showing 18 units).</summary>
    public float UiPixelsPerUnit => Screen.ReferenceHeight / (2f * HalfHeight) / Shrink;

    public static ScreenFit Of(GameRuntime runtime)
    {
        var screen = runtime.Screen;
        float halfHeight = (runtime.MainCamera?.ViewHeight ?? 18f) / 2f;
        float aspect = screen.Width / (float)Math.Max(1, screen.Height);
        return new ScreenFit(halfHeight * aspect, halfHeight, MathF.Min(1f, aspect / DesignAspect), LayoutBands.HasLayout(screen));
    }
}
