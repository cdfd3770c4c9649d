namespace Busline.Runtime;

/// <summary>
/// What a banner asks the advert service for. The house adverts are the same for every player, so an
/// ask carries no wishes about who sees what; a script still makes one and hands it to its banner.
/// </summary>
public sealed class AdvertRequest;

/// <summary>The game's advert service: it puts up banners for ad units and fills them with adverts.</summary>
public interface IAdvertService
{
    /// <summary>The ad unit the game's banners are shown under, as configured; null when none is set.</summary>
    string? BannerAdUnit { get; }

    /// <summary>Puts a new banner for the ad unit on the screen, empty until it is filled.</summary>
    AdvertBanner PutUpBanner(string? adUnit, BannerSize size, BannerPlace place);

    /// <summary>Fills the banner with an advert and raises its shown event, or its no-advert event with the reason.</summary>
    void Fill(AdvertBanner banner, AdvertRequest request);

    /// <summary>The panels the screen shows this frame (pixels, y up), which the banners keep clear of.</summary>
    void KeepClear(IReadOnlyList<UiRect> panels);

    /// <summary>Where the banner shows: where it asked to be, or, where that would cover a panel, the first
    /// place along the edges that covers none; null while every place would.</summary>
    UiRect? PlaceOf(AdvertBanner banner, Screen screen);

    /// <summary>The banners on the screen, oldest first.</summary>
    IReadOnlyList<AdvertBanner> Shown { get; }

    /// <summary>True while an opened card stands in front of the game: it takes the keys and the pointer.</summary>
    bool AnyOpen { get; }

    /// <summary>The pointer (and, while a card is open, the keys) on the banners, before the UI sees them;
    /// true when a banner took the pointer this frame.</summary>
    bool TakePointer(GameRuntime runtime);
}
