using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Works out where the screen's top-right corner lies in the world, each frame, through the main
/// camera. The result is not kept: the lane arrows it once placed are laid out by the scene now.
/// </summary>
public sealed class ScreenControl : Script
{
    private const float CornerDepth = 1.58f;

    public override void EachFrame()
    {
        var screen = Screen;
        _ = Runtime.MainCamera?.FromScreen(new Vector3(screen.Width, screen.Height, CornerDepth), screen);
    }
}
