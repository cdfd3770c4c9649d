using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// Puts an advertising banner at the top of the screen of the scene that carries it: before its
/// first frame it makes a banner for the configured ad unit, listens to its five events (each only
/// writes a line to the log) and asks for one ad. It shows nothing else, retries nothing and never
/// hides the banner; the ad service keeps one banner per ad unit on the screen.
/// </summary>
public sealed class Admnod : Script
{
    /// <summary>The banner this script made; it is the ad service's to keep on the screen.</summary>
    public AdvertBanner? bannerView;

    public override void BeforeFirstFrame() => RequestBanner();

    public void RequestBanner()
    {
        bannerView = Runtime.Ads.PutUpBanner(Runtime.Ads.BannerAdUnit, BannerSize.Standard, BannerPlace.TopCentre);
        bannerView.AdvertShown += HandleOnAdLoaded;
        bannerView.NoAdvert += HandleOnAdFailedToLoad;
        bannerView.CardOpened += HandleOnAdOpened;
        bannerView.CardClosed += HandleOnAdClosed;
        bannerView.SentToLevel += HandleOnAdLeavingApplication;
        var request = new AdvertRequest();
        bannerView.Request(request);
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, NoAdvertReason args) =>
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Log("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log("HandleAdLeavingApplication event received");
}
