using System.Text.RegularExpressions;

namespace Busline.Runtime;

/// <summary>
/// An advert of the game for itself: a headline, a line beneath, what the opened ad says, and the
/// scene its "Play" takes the player to (-1 for an ad that only tells).
/// </summary>
public sealed record HouseAd(string Headline, string Line, string Details, int Scene = -1);

/// <summary>
/// The game's own ad service: it needs no network and serves house banners that point the player to
/// other parts of the game. Ad units are named "house/NAME" (lower-case letters, digits and dashes);
/// a banner made for a missing or malformed unit fails to load with a message saying why. A click on
/// a loaded banner opens its ad over the game; a click anywhere (or Escape or Return, the pad's B or
/// A) closes it again, except on the "Play"
/// of an ad for a level, which closes it and takes the player out of the screen they were on into that
/// level (the banner's leaving event). Each ad unit keeps at most one banner on the screen: a new
/// banner for the same unit replaces the old one.
/// </summary>
public sealed partial class HouseAds : IAdService
{
    /// <summary>The standard banner in reference pixels, and the gap it keeps from the screen's edge.</summary>
    public const float BannerWidth = 320f, BannerHeight = 50f, Margin = 4f;

    /// <summary>The opened ad's card in reference pixels.</summary>
    public const float CardWidth = 560f, CardHeight = 260f;

    private static readonly HouseAd[] Ads =
    {
        new("Try the River level", "Ford the river, mind the ships", "Level 2: five stops along the river, a ford to cross and ships that sail both ways.", Scene: 2),
        new("Tune your bus in the garage", "Faster starts, a higher top speed", "Pause in a level and open the garage: every upgrade costs 100 and stays with you between runs."),
        new("Five stops, one route", "Stop for every passenger", "Brake to a crawl at each stop: the passengers board, the fares go into your money, and the route ends after the fifth."),
    };

    private readonly List<AdBanner> _shown = new();
    private readonly GameLog? _log;
    private int _loads;

    /// <summary>A service whose banners are shown under the given ad unit (null for none).</summary>
    public HouseAds(string? bannerAdUnit, GameLog? log = null)
    {
        BannerAdUnit = bannerAdUnit;
        _log = log;
    }

    /// <inheritdoc/>
    public string? BannerAdUnit { get; }

    /// <inheritdoc/>
    public IReadOnlyList<AdBanner> Shown => _shown;

    /// <summary>True when the text is an ad unit of this service.</summary>
    public static bool IsAdUnit(string? id) => id != null && UnitForm().IsMatch(id);

    /// <inheritdoc/>
    public AdBanner CreateBanner(string? adUnitId, BannerSize size, BannerPosition position)
    {
        // One banner per ad unit: a scene that asks again each time it starts replaces its old banner.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown[i].AdUnitId != (adUnitId ?? "")) continue;
            _shown[i].IsDestroyed = true;
            _shown.RemoveAt(i);
        }
        var banner = new AdBanner(this, adUnitId ?? "", size, position);
        _shown.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public void Load(AdBanner banner, BannerRequest request)
    {
        if (banner.IsDestroyed) return;
        if (string.IsNullOrEmpty(banner.AdUnitId))
        {
            banner.RaiseFailedToLoad("no banner ad unit is set (\"bannerAdUnit\" in content/ads.json)");
            return;
        }
        if (!IsAdUnit(banner.AdUnitId))
        {
            banner.RaiseFailedToLoad($"\"{banner.AdUnitId}\" is not a banner ad unit (expected house/NAME: lower-case letters, digits and dashes)");
            return;
        }
        banner.Ad = Ads[_loads++ % Ads.Length];
        banner.RaiseLoaded();
    }

    /// <summary>Where a banner asks to be on the screen, in pixels with y up.</summary>
    public static UiRect RectOf(AdBanner banner, Screen screen) => RectAt(banner.Position, screen);

    private static UiRect RectAt(BannerPosition position, Screen screen)
    {
        float k = screen.UiScale, w = BannerWidth * k, h = BannerHeight * k, m = Margin * k;
        float left = m, centre = (screen.Width - w) * 0.5f, right = screen.Width - w - m;
        float top = screen.Height - h - m, bottom = m, middle = (screen.Height - h) * 0.5f;
        return position switch
        {
            BannerPosition.Top => new UiRect(centre, top, w, h),
            BannerPosition.Bottom => new UiRect(centre, bottom, w, h),
            BannerPosition.TopLeft => new UiRect(left, top, w, h),
            BannerPosition.TopRight => new UiRect(right, top, w, h),
            BannerPosition.BottomLeft => new UiRect(left, bottom, w, h),
            BannerPosition.BottomRight => new UiRect(right, bottom, w, h),
            _ => new UiRect(centre, middle, w, h),
        };
    }

    // Where a banner goes when its own place would cover a panel: the edges' middles, then the corners.
    private static readonly BannerPosition[] OtherPlaces =
    {
        BannerPosition.Top, BannerPosition.Bottom, BannerPosition.TopRight, BannerPosition.TopLeft,
        BannerPosition.BottomRight, BannerPosition.BottomLeft,
    };

    private readonly List<UiRect> _panels = new();

    /// <inheritdoc/>
    public void KeepClear(IReadOnlyList<UiRect> panels)
    {
        _panels.Clear();
        for (int i = 0; i < panels.Count; i++) _panels.Add(panels[i]);
    }

    /// <inheritdoc/>
    public UiRect? PlaceOf(AdBanner banner, Screen screen)
    {
        var asked = RectOf(banner, screen);
        if (Clear(asked)) return asked;
        foreach (var p in OtherPlaces)
        {
            var r = RectAt(p, screen);
            if (p != banner.Position && Clear(r)) return r;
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
                    b.RaiseClosed();
                    if (play && runtime.Scenes is { } scenes && b.Ad!.Scene < scenes.SceneCount)
                    {
                        b.RaiseLeavingGame();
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
                b.RaiseOpening();
            }
            return true;
        }
        return false;
    }

    [GeneratedRegex("^house/[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex UnitForm();
}
