namespace Busline.Runtime;

/// <summary>How big a banner is: the standard banner is 320 by 50 reference pixels.</summary>
public enum BannerSize
{
    /// <summary>The standard banner, 320 by 50 reference pixels.</summary>
    Standard
}

/// <summary>Where a banner sits: the first is the middle of the top edge; then the corners and the bottom.</summary>
public enum BannerPlace
{
    /// <summary>Centred on the top edge.</summary>
    TopCentre,
    /// <summary>Centred on the bottom edge.</summary>
    BottomCentre,
    /// <summary>In the top left corner.</summary>
    TopLeft,
    /// <summary>In the top right corner.</summary>
    TopRight,
    /// <summary>In the bottom left corner.</summary>
    BottomLeft,
    /// <summary>In the bottom right corner.</summary>
    BottomRight,
    /// <summary>In the middle of the screen.</summary>
    Middle
}
