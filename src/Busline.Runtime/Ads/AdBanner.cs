namespace Busline.Runtime;

/// <summary>How big a banner is: the standard banner is 320 by 50 reference pixels.</summary>
public enum BannerSize { Standard }

/// <summary>Where a banner sits: the first is the top edge, centred; then the corners and the bottom.</summary>
public enum BannerPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Centre }

/// <summary>What is asked of the ad service when a banner loads; a game that targets nobody leaves it empty.</summary>
public sealed class BannerRequest
{
    public List<string> Keywords { get; } = new();
    public List<string> TestDevices { get; } = new();
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>Why a banner could not be loaded.</summary>
public sealed class BannerFailure(string message) : EventArgs
{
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

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<BannerFailure>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<EventArgs>? Closed;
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

    AdBanner CreateBanner(string? adUnitId, BannerSize size, BannerPosition position);

    void Load(AdBanner banner, BannerRequest request);

    /// <summary>The banners on the screen, oldest first.</summary>
    IReadOnlyList<AdBanner> Shown { get; }

    /// <summary>True while an opened ad stands in front of the game: it takes the keys and the pointer.</summary>
    bool AnyOpen { get; }

    /// <summary>The pointer (and, while an ad is open, the keys) on the banners, before the UI sees them;
    /// true when a banner took the pointer this frame.</summary>
    bool TakePointer(GameRuntime runtime);
}
