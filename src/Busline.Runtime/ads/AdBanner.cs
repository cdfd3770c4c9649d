namespace Busline.Runtime;

/// <summary>How big a banner is: the standard banner is 320 by 50 reference pixels.</summary>
public enum BannerSize
{
    /// <summary>The standard banner, 320 by 50 reference pixels.</summary>
    Standard
}

/// <summary>Where a banner sits: the first is the top edge, centred; then the corners and the bottom.</summary>
public enum BannerPosition
{
    /// <summary>Centred on the top edge.</summary>
    Top,
    /// <summary>Centred on the bottom edge.</summary>
    Bottom,
    /// <summary>In the top left corner.</summary>
    TopLeft,
    /// <summary>In the top right corner.</summary>
    TopRight,
    /// <summary>In the bottom left corner.</summary>
    BottomLeft,
    /// <summary>In the bottom right corner.</summary>
    BottomRight,
    /// <summary>In the middle of the screen.</summary>
    Centre
}

/// <summary>What is asked of the ad service when a banner loads; a game that targets nobody leaves it empty.</summary>
public sealed class BannerRequest
{
    /// <summary>Words about the player's interests for a service that targets its ads; the house ads use none.</summary>
    public List<string> Keywords { get; } = new();
    /// <summary>Devices that are to be shown test ads only; the house ads use none.</summary>
    public List<string> TestDevices { get; } = new();
    /// <summary>Further named settings for the service; the house ads use none.</summary>
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>Why a banner could not be loaded.</summary>
public sealed class BannerFailure(string message) : EventArgs
{
    /// <summary>What went wrong, in words for the log.</summary>
    public string Message { get; } = message;
}

/// <summary>
/// A banner on the screen, made by the ad service for one ad unit. It tells its listeners when its ad
/// loaded or failed to, when the player opens it, closes it again, and when it takes the player out of
/// the game. It stays until the service replaces it.
/// </summary>
public sealed class AdBanner
{
    private readonly IAdService _service;

    internal AdBanner(IAdService service, string adUnitId, BannerSize size, BannerPosition position)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    /// <summary>The ad unit the banner was made for (empty when none was set).</summary>
    public string AdUnitId { get; }
    /// <summary>How big the banner is.</summary>
    public BannerSize Size { get; }
    /// <summary>Where on the screen the banner sits.</summary>
    public BannerPosition Position { get; }

    /// <summary>Raised when the banner got its ad and shows it.</summary>
    public event EventHandler<EventArgs>? Loaded;
    /// <summary>Raised when the banner could not get an ad, with the reason.</summary>
    public event EventHandler<BannerFailure>? FailedToLoad;
    /// <summary>Raised when the player clicks the banner and its ad opens over the game.</summary>
    public event EventHandler<EventArgs>? Opening;
    /// <summary>Raised when the opened ad is closed again.</summary>
    public event EventHandler<EventArgs>? Closed;
    /// <summary>Raised when the opened ad takes the player away from the screen they were on.</summary>
    public event EventHandler<EventArgs>? LeavingGame;

    /// <summary>The ad it shows once loaded, or null.</summary>
    public HouseAd? Ad { get; internal set; }

    /// <summary>True while the player has the ad opened in front of the game.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>True once the service took the banner off the screen (a newer one of its ad unit came).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Asks the service for an ad for this banner.</summary>
    public void Request(BannerRequest request) => _service.Load(this, request);

    internal void RaiseLoaded() => Raise(Loaded, EventArgs.Empty);
    internal void RaiseFailedToLoad(string message) => Raise(FailedToLoad, new BannerFailure(message));
    internal void RaiseOpening() => Raise(Opening, EventArgs.Empty);
    internal void RaiseClosed() => Raise(Closed, EventArgs.Empty);
    internal void RaiseLeavingGame() => Raise(LeavingGame, EventArgs.Empty);

    // The banner outlives the scene whose script listens to it: a script that is no longer live (its
    // scene ended) hears nothing, as it gets no hooks either.
    private void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers == null) return;
        foreach (EventHandler<T> h in handlers.GetInvocationList())
            if (h.Target is not Script s || s.IsLive) h(this, args);
    }
}

/// <summary>The game's advertising service: it makes banners for ad units and fills them with ads.</summary>
public interface IAdService
{
    /// <summary>The ad unit the game's banners are shown under, as configured; null when none is set.</summary>
    string? BannerAdUnit { get; }

    /// <summary>Puts a new banner for the ad unit on the screen, empty until it is loaded.</summary>
    AdBanner CreateBanner(string? adUnitId, BannerSize size, BannerPosition position);

    /// <summary>Fills the banner with an ad and raises its loaded event, or its failed event with the reason.</summary>
    void Load(AdBanner banner, BannerRequest request);

    /// <summary>The panels the screen shows this frame (pixels, y up), which the banners keep clear of.</summary>
    void KeepClear(IReadOnlyList<UiRect> panels);

    /// <summary>Where the banner shows: where it asked to be, or, where that would cover a panel, the first
    /// place along the edges that covers none; null while every place would.</summary>
    UiRect? PlaceOf(AdBanner banner, Screen screen);

    /// <summary>The banners on the screen, oldest first.</summary>
    IReadOnlyList<AdBanner> Shown { get; }

    /// <summary>True while an opened ad stands in front of the game: it takes the keys and the pointer.</summary>
    bool AnyOpen { get; }

    /// <summary>The pointer (and, while an ad is open, the keys) on the banners, before the UI sees them;
    /// true when a banner took the pointer this frame.</summary>
    bool TakePointer(GameRuntime runtime);
}
