namespace Busline.Runtime;

/// <summary>Why a banner got no advert, in words for the log.</summary>
public sealed class NoAdvertReason(string message) : EventArgs
{
    /// <summary>What went wrong, in words for the log.</summary>
    public string Message { get; } = message;
}

/// <summary>
/// A banner on the screen, put up by the advert service for one ad unit. It tells its listeners when
/// it shows its advert or gets none, when the player opens its card over the game and closes it again,
/// and when the card's "Play" sends the player on to a level. It stays until the service replaces it.
/// </summary>
public sealed class AdvertBanner
{
    private readonly IAdvertService _service;

    internal AdvertBanner(IAdvertService service, string adUnit, BannerSize size, BannerPlace place)
    {
        _service = service;
        AdUnit = adUnit;
        Size = size;
        Place = place;
    }

    /// <summary>The ad unit the banner was put up for (empty when none was set).</summary>
    public string AdUnit { get; }
    /// <summary>How big the banner is.</summary>
    public BannerSize Size { get; }
    /// <summary>Where on the screen the banner sits.</summary>
    public BannerPlace Place { get; }

    /// <summary>Raised when the banner got its advert and shows it.</summary>
    public event EventHandler<EventArgs>? AdvertShown;
    /// <summary>Raised when the banner could not get an advert, with the reason.</summary>
    public event EventHandler<NoAdvertReason>? NoAdvert;
    /// <summary>Raised when the player clicks the banner and its card opens over the game.</summary>
    public event EventHandler<EventArgs>? CardOpened;
    /// <summary>Raised when the opened card is closed again.</summary>
    public event EventHandler<EventArgs>? CardClosed;
    /// <summary>Raised when the card's "Play" takes the player away from the screen they were on, into a level.</summary>
    public event EventHandler<EventArgs>? SentToLevel;

    /// <summary>The advert it shows once it has one, or null.</summary>
    public HouseAd? Ad { get; internal set; }

    /// <summary>True while the player has the card opened in front of the game.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>True once the service took the banner off the screen (a newer one of its ad unit came).</summary>
    public bool IsReplaced { get; internal set; }

    /// <summary>Asks the service for an advert for this banner.</summary>
    public void Request(AdvertRequest request) => _service.Fill(this, request);

    internal void RaiseAdvertShown() => Raise(AdvertShown, EventArgs.Empty);
    internal void RaiseNoAdvert(string message) => Raise(NoAdvert, new NoAdvertReason(message));
    internal void RaiseCardOpened() => Raise(CardOpened, EventArgs.Empty);
    internal void RaiseCardClosed() => Raise(CardClosed, EventArgs.Empty);
    internal void RaiseSentToLevel() => Raise(SentToLevel, EventArgs.Empty);

    // The banner outlives the scene whose script listens to it: a script that is no longer live (its
    // scene ended) hears nothing, as it gets no hooks either.
    private void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers == null) return;
        foreach (EventHandler<T> h in handlers.GetInvocationList())
            if (h.Target is not Script s || s.IsLive) h(this, args);
    }
}
