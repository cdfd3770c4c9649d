using System.Text.RegularExpressions;

namespace Busline.Runtime;

/// <summary>
/// An advert of the game for itself: a headline, a line beneath, what its opened card says, and the
/// scene its "Play" takes the player to (-1 for an advert that only tells).
/// </summary>
public sealed record HouseAd(string Headline, string Line, string Details, int Scene = -1);

/// <summary>
/// The game's own advert service: it needs no network and serves house banners that point the player
/// to other parts of the game, showing the content folder's adverts in turn. Ad units are named
/// "house/NAME" (lower-case letters, digits and dashes); a banner put up for a missing or malformed
/// unit gets no advert, with a message saying why. A click on a banner with its advert opens the
/// advert's card over the game; a click anywhere (or Escape or Return, the pad's B or A) closes it
/// again, except on the "Play" of an advert for a level, which closes it and sends the player out of
/// the screen they were on into that level. Each ad unit keeps at most one banner on the screen: a new
/// banner for the same unit replaces the old one.
/// </summary>
public sealed partial class HouseAds : IAdvertService
{
    /// <summary>The standard banner in reference pixels, and the gap it keeps from the screen's edge.</summary>
    public const float BannerWidth = 320f, BannerHeight = 50f, Margin = 4f;

    /// <summary>The opened ad's card in reference pixels.</summary>
    public const float CardWidth = 560f, CardHeight = 260f;

    private readonly List<AdvertBanner> _shown = new();
    private readonly IReadOnlyList<HouseAd> _ads;
    private readonly GameLog? _log;
    private int _fills;

    /// <summary>A service whose banners are shown under the given ad unit (null for none) and show the
    /// adverts in turn (the content folder's, read by <see cref="HouseAdsFile"/>).</summary>
    public HouseAds(string? bannerAdUnit, IReadOnlyList<HouseAd> ads, GameLog? log = null)
    {
        BannerAdUnit = bannerAdUnit;
        _ads = ads;
        _log = log;
    }

    /// <inheritdoc/>
    public string? BannerAdUnit { get; }

    /// <inheritdoc/>
    public IReadOnlyList<AdvertBanner> Shown => _shown;

    /// <summary>True when the text is an ad unit of this service.</summary>
    public static bool IsAdUnit(string? id) => id != null && UnitForm().IsMatch(id);

    /// <inheritdoc/>
    public AdvertBanner PutUpBanner(string? adUnit, BannerSize size, BannerPlace place)
    {
        // One banner per ad unit: a scene that asks again each time it starts replaces its old banner.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].AdUnit != (adUnit ?? "")) continue;
            _shown[i].IsReplaced = true;
            _shown.RemoveAt(i);
        }
        var banner = new AdvertBanner(this, adUnit ?? "", size, place);
        _shown.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public void Fill(AdvertBanner banner, AdvertRequest request)
    {
        if (banner.IsReplaced) return;
        if (string.IsNullOrEmpty(banner.AdUnit))
        {
            banner.RaiseNoAdvert("no banner ad unit is set (\"bannerAdUnit\" in content/ads.json)");
            return;
        }
        if (!IsAdUnit(banner.AdUnit))
        {
            banner.RaiseNoAdvert($"\"{banner.AdUnit}\" is not a banner ad unit (expected house/NAME: lower-case letters, digits and dashes)");
            return;
        }
        if (_ads.Count == 0)
        {
            banner.RaiseNoAdvert($"there are no house adverts (\"adverts\" in content/{HouseAdsFile.FileName})");
            return;
        }
        banner.Ad = _ads[_fills++ % _ads.Count];
        banner.RaiseAdvertShown();
    }

    /// <summary>Where a banner asks to be on the screen, in pixels with y up.</summary>
    public static UiRect RectOf(AdvertBanner banner, Screen screen) => RectAt(banner.Place, screen);

    private static UiRect RectAt(BannerPlace place, Screen screen)
    {
        float k = screen.UiScale, w = BannerWidth * k, h = BannerHeight * k, m = Margin * k;
        float left = m, centre = (screen.Width - w) * 0.5f, right = screen.Width - w - m;
        float top = screen.Height - h - m, bottom = m, middle = (screen.Height - h) * 0.5f;
        return place switch
        {
            BannerPlace.TopCentre => new UiRect(centre, top, w, h),
            BannerPlace.BottomCentre => new UiRect(centre, bottom, w, h),
            BannerPlace.TopLeft => new UiRect(left, top, w, h),
            BannerPlace.TopRight => new UiRect(right, top, w, h),
            BannerPlace.BottomLeft => new UiRect(left, bottom, w, h),
            BannerPlace.BottomRight => new UiRect(right, bottom, w, h),
            _ => new UiRect(centre, middle, w, h),
        };
    }

    // Where a banner goes when its own place would cover a panel: the edges' middles, then the corners.
    private static readonly BannerPlace[] OtherPlaces =
    {
        BannerPlace.TopCentre, BannerPlace.BottomCentre, BannerPlace.TopRight, BannerPlace.TopLeft,
        BannerPlace.BottomRight, BannerPlace.BottomLeft,
    };

    private readonly List<UiRect> _panels = new();

    /// <inheritdoc/>
    public void KeepClear(IReadOnlyList<UiRect> panels)
    {
        _panels.Clear();
        for (int i = 0; i < panels.Count; i++) _panels.Add(panels[i]);
    }

    /// <inheritdoc/>
    public UiRect? PlaceOf(AdvertBanner banner, Screen screen)
    {
        var asked = RectOf(banner, screen);
        if (Clear(asked)) return asked;
        foreach (var p in OtherPlaces)
        {
            var r = RectAt(p, screen);
            if (p != banner.Place && Clear(r)) return r;
        }
        return null;
    }

    private bool Clear(UiRect r)
    {
        foreach (var p in _panels)
            if (r.X < p.X + p.Width && p.X < r.X + r.Width && r.Y < p.Y + p.Height && p.Y < r.Y + r.Height) return false;
        return true;
    }

    /// <summary>The "Play" of an opened ad for a level: the lower right of its card.</summary>
    public static UiRect PlayRect(Screen screen)
    {
        var card = CardRect(screen);
        float k = screen.UiScale, w = 150f * k, h = 50f * k, m = 18f * k;
        return new UiRect(card.X + card.Width - w - m, card.Y + m, w, h);
    }

    /// <summary>The opened ad's card, in the middle of the screen.</summary>
    public static UiRect CardRect(Screen screen)
    {
        float k = screen.UiScale, w = MathF.Min(CardWidth * k, screen.Width * 0.95f), h = CardHeight * k;
        return new UiRect((screen.Width - w) * 0.5f, (screen.Height - h) * 0.5f, w, h);
    }

    /// <inheritdoc/>
    public bool AnyOpen => _shown.Exists(b => b.IsOpen);

    /// <inheritdoc/>
    public bool TakePointer(GameRuntime runtime)
    {
        var input = runtime.Input;
        var screen = runtime.Screen;
        foreach (var b in _shown)
            if (b.IsOpen)
            {
                // The opened ad is in front of everything: a click anywhere, or a key, closes it.
                if (input.PointerWentUp || input.Pressed(Key.Escape) || input.Pressed(Key.Return))
                {
                    b.IsOpen = false;
                    bool play = input.PointerWentUp && b.Ad is { Scene: >= 0 } && PlayRect(screen).Contains(input.PointerPosition);
                    b.RaiseCardClosed();
                    if (play && runtime.Scenes is { } scenes && b.Ad!.Scene < scenes.SceneCount)
                    {
                        b.RaiseSentToLevel();
                        runtime.RequestSceneLoad(b.Ad.Scene);
                    }
                }
                return true;
            }
        if (!input.PointerWentUp && !input.PointerWentDown && !input.PointerHeld) return false;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var b = _shown[i];
            if (b.Ad == null || PlaceOf(b, screen) is not { } at || !at.Contains(input.PointerPosition)) continue;
            if (input.PointerWentUp)
            {
                b.IsOpen = true;
                _log?.Write($"House ad opened: {b.Ad.Headline}");
                b.RaiseCardOpened();
            }
            return true;
        }
        return false;
    }

    [GeneratedRegex("^house/[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex UnitForm();
}
