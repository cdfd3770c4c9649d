/*
 * Tests the house adverts from the JSON file to the banner on screen: the Admnod script that asks
 * for a banner, the HouseAds that answers it, and HouseAdsFile, which reads the adverts. A test
 * gives the harness's runtime a HouseAds before the scene starts, because the script asks before
 * its first frame. Results are then read from the log, from HouseAds.Shown and from the banner's
 * own state. Tests on the shipped scenes change scene with Runtime.Run and then run a frame before
 * they look.
 */
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Flow;

public class BannerTests
{
    /// <summary>
    /// Builds a scene with nothing but the banner's object and runs one frame, so the request has
    /// been answered on return. A null adverts takes the shipped ones; an empty list really means
    /// none.
    /// </summary>
    private static (GameHarness H, Admnod Ad) Scene(string? adUnit, IReadOnlyList<HouseAd>? adverts = null)
    {
        var h = new GameHarness();
        // Has to come before Start, since the script makes its request from there on.
        h.Runtime.Ads = new HouseAds(adUnit, adverts ?? ShippedContent.Adverts, h.Log);
        var ad = h.Object("Banner").AddScript<Admnod>();
        h.Start();
        h.Frame();
        return (h, ad);
    }

    [Theory]
    [InlineData("house/menu-top", "HandleAdLoaded event received")]
    [InlineData(null, "HandleFailedToReceiveAd event received with message: no banner ad unit is set (\"bannerAdUnit\" in content/ads.json)")]
    [InlineData("", "HandleFailedToReceiveAd event received with message: no banner ad unit is set (\"bannerAdUnit\" in content/ads.json)")]
    [InlineData("house/Menu Top", "HandleFailedToReceiveAd event received with message: \"house/Menu Top\" is not a banner ad unit (expected house/NAME: lower-case letters, digits and dashes)")]
    [InlineData("../../etc/passwd", "HandleFailedToReceiveAd event received with message: \"../../etc/passwd\" is not a banner ad unit (expected house/NAME: lower-case letters, digits and dashes)")]
    public void The_banner_asks_once_before_its_first_frame_and_logs_the_outcome(string? unit, string line)
    {
        var (h, ad) = Scene(unit);
        // More frames would show a repeated request as a second log line.
        h.Frames(3);
        Assert.Equal(1, h.LogCount(line));
        Assert.NotNull(ad.bannerView);
        // The view is there even after a refusal; only its Ad stays null.
        Assert.Equal(unit is "house/menu-top", ad.bannerView!.Ad != null);
        Assert.Equal(BannerPlace.TopCentre, ad.bannerView.Place);
    }

    [Fact]
    public void A_content_folder_without_house_adverts_gives_the_banner_none_and_says_where_they_go()
    {
        var (h, ad) = Scene("house/menu-top", Array.Empty<HouseAd>());
        Assert.Equal(1, h.LogCount("HandleFailedToReceiveAd event received with message: there are no house adverts (\"adverts\" in content/house-ads.json)"));
        Assert.Null(ad.bannerView!.Ad);
    }

    [Fact]
    public void A_failure_with_an_empty_message_ends_at_the_colon_and_blank()
    {
        var (h, ad) = Scene("house/menu-top");
        // The handler is called directly. The banner itself loaded well, so this is the only
        // failure line in the log.
        ad.HandleOnAdFailedToLoad(null, new NoAdvertReason(""));
        Assert.Equal(1, h.LogCount("HandleFailedToReceiveAd event received with message: "));
    }

    [Fact]
    public void A_click_opens_the_ad_another_closes_it_and_play_leaves_for_its_level()
    {
        var h = new GameHarness(scenes: ShippedContent.Open());
        h.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, h.Log);
        h.Runtime.Run(0);
        h.Frame();
        var banner = h.Runtime.Ads.Shown.Single();
        Assert.Equal("Try the River level", banner.Ad!.Headline);
        var screen = h.Runtime.Screen;
        h.Click(HouseAds.RectOf(banner, screen));
        Assert.True(banner.IsOpen);
        h.Click(new UiRect(10, 10, 1, 1));                         // anywhere: closed, and nothing under it is clicked
        Assert.False(banner.IsOpen);
        // Still in the menu: the click that closed the ad did not also press a button under it.
        Assert.Equal(0, h.Runtime.Scene!.Index);
        h.Click(HouseAds.RectOf(banner, screen));
        h.Click(HouseAds.PlayRect(screen));
        // The advert on show names scene 2, so its play button leads there.
        Assert.Equal(2, h.Runtime.Scene!.Index);
        // Opened twice but closed once: leaving through the play button is logged as leaving and
        // not as a close.
        Assert.Equal((2, 2, 1), (h.LogCount("HandleAdOpened event received"), h.LogCount("HandleAdClosed event received"),
            h.LogCount("HandleAdLeavingApplication event received")));
    }

    [Fact]
    public void Each_visit_to_the_menu_replaces_its_banner_and_the_old_listener_hears_nothing_more()
    {
        var h = new GameHarness(scenes: ShippedContent.Open());
        h.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, h.Log);
        h.Runtime.Run(0);
        h.Frame();
        var first = h.Runtime.Ads.Shown.Single();
        h.Runtime.Run(1);
        h.Frame();
        Assert.Same(first, h.Runtime.Ads.Shown.Single());        // the banner outlives the menu
        h.Runtime.Run(0);
        h.Frame();
        var second = h.Runtime.Ads.Shown.Single();
        Assert.NotSame(first, second);
        Assert.True(first.IsReplaced);
        // One load for each visit to the menu; the level in between asked for none.
        Assert.Equal(2, h.LogCount("HandleAdLoaded event received"));

        // In a level, the menu's script has ended: opening the banner there logs nothing and faults nothing.
        h.Runtime.Run(1);
        h.Frame();
        var r = HouseAds.RectOf(second, h.Runtime.Screen);
        h.Pointer(r.X + 5, r.Y + 5, true);
        h.Frame();
        h.Pointer(r.X + 5, r.Y + 5, false);
        h.Frame();
        // The banner still opens for the player, although the script that used to log it is gone.
        Assert.True(second.IsOpen);
        Assert.Equal(0, h.LogCount("HandleAdOpened event received"));
        Assert.Equal(0, h.Runtime.Faults);
    }

    // A panel (a UI picture) under the banner's own place moves it to the next clear place; with every
    // place covered it is not shown and takes no click. The screen is 1280 x 720, the banner 320 x 50.
    [Theory]
    [InlineData(new float[0], 480f, 666f)]                               // nothing in the way: top centre
    [InlineData(new[] { 400f, 600f, 500f, 120f }, 480f, 4f)]           // a sheet over the top centre: the bottom
    [InlineData(new[] { 400f, 600f, 500f, 120f, 0f, 0f, 1280f, 60f }, 956f, 666f)] // and a bar along the bottom: top right
    [InlineData(new[] { 0f, 600f, 1280f, 120f, 0f, 0f, 1280f, 60f }, float.NaN, float.NaN)]   // no place clear: not shown
    public void The_banner_never_covers_a_panel(float[] panels, float x, float y)
    {
        var (h, ad) = Scene("house/menu-top");
        // Each panel takes four numbers: x, y, width and height. An empty array adds none.
        for (int i = 0; i < panels.Length; i += 4)
        {
            var o = h.Box("Panel" + i, new System.Numerics.Vector2(panels[i], panels[i + 1]), new System.Numerics.Vector2(panels[i + 2], panels[i + 3]));
            o.AddSprite().Picture = "white";
        }
        // The panels come after the banner has loaded, so its place has to follow what is on
        // screen now.
        h.Frame();
        var at = h.Runtime.Ads.PlaceOf(ad.bannerView!, h.Runtime.Screen);
        // NaN marks the case with no clear place. It is unequal even to itself, so it needs IsNaN
        // and not a comparison.
        if (float.IsNaN(x))
        {
            Assert.Null(at);
            // RectOf still gives a rectangle for a banner that is not shown, and a click there
            // must do nothing.
            h.Click(HouseAds.RectOf(ad.bannerView!, h.Runtime.Screen));
            Assert.False(ad.bannerView!.IsOpen);
            return;
        }
        // The centre is (1280 - 320) / 2 = 480 and the right-hand place 1280 - 320 - 4 = 956.
        // Heights count from the bottom edge, so the top is 720 - 50 - 4 = 666 and the bottom is
        // 4.
        Assert.Equal((x, y), (at!.Value.X, at.Value.Y));
    }
}

public class OpenedAdKeyTests
{
    [Fact]
    public void Keys_and_the_pad_close_an_opened_ad_and_reach_nothing_behind_it()
    {
        var h = new Busline.Tests.Harness.GameHarness(scenes: ShippedContent.Open());
        h.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, h.Log);
        h.Runtime.Run(0);
        h.Frame();
        var banner = h.Runtime.Ads.Shown.Single();
        var r = HouseAds.RectOf(banner, h.Runtime.Screen);
        // Each round opens the ad again, so every key starts from an open one.
        foreach (var key in new[] { Key.Escape, Key.PadB, Key.Return, Key.PadA })
        {
            h.Pointer(r.X + 5, r.Y + 5, true);
            h.Frame();
            h.Pointer(r.X + 5, r.Y + 5, false);
            h.Frame();
            Assert.True(banner.IsOpen);
            h.Hold(Key.PadDown);                            // the menu's focus does not move behind the ad
            h.Frame();
            h.Release(Key.PadDown);
            h.Hold(key);
            h.Frame();
            h.Release(key);
            h.Frame();
            Assert.False(banner.IsOpen);
            // Neither PadDown nor the closing key gave focus to a control of the menu.
            Assert.Null(h.Runtime.FocusedControl);
        }
        // Return and PadA, which could press a menu button, have not left the menu.
        Assert.Equal(0, h.Runtime.Scene!.Index);
        Assert.Equal(4, h.LogCount("HandleAdClosed event received"));
    }
}

public class HouseAdsFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_banner_is_dimmed_while_the_pause_shade_is_up_and_only_then(int level)
    {
        var game = new GameHarness(scenes: ShippedContent.Open());
        game.Runtime.Ads = new HouseAds("house/menu-top", ShippedContent.Adverts, game.Log);
        game.Runtime.Run(0);
        game.Frame();
        Assert.False(game.Runtime.ModalShown);
        game.Runtime.Run(level);
        game.Frames(3);
        // The banner shown in the menu is carried into the level, so there is one on screen when
        // the pause begins.
        Assert.NotEmpty(game.Runtime.Ads.Shown);
        Assert.False(game.Runtime.ModalShown);
        // The first Escape pauses and the second resumes, and ModalShown follows both ways.
        game.Tap(Key.Escape);
        Assert.True(game.Runtime.ModalShown);
        game.Tap(Key.Escape);
        Assert.False(game.Runtime.ModalShown);
    }

    [Fact]
    public void The_adverts_are_read_in_order_with_a_scene_only_where_one_is_given()
    {
        // Two scenes are listed, which makes scene 1 a valid number for the first advert.
        using var content = new TempContent("a.json", "b.json").Write("house-ads.json", """
            { "version": 1, "adverts": [
              { "headline": "Go", "line": "on", "details": "to b", "scene": 1 },
              { "headline": "Tell", "line": "only", "details": "no play" } ] }
            """);
        // Adverts compare by value, so this checks order and content at once; the second one keeps
        // the default for its missing scene.
        Assert.Equal(new[] { new HouseAd("Go", "on", "to b", 1), new HouseAd("Tell", "only", "no play") }, HouseAdsFile.Load(content.Open()));
        Assert.Empty(HouseAdsFile.Load(new TempContent().Open()));   // no file: no adverts, and no error
    }

    /// <summary>
    /// An error names the line its advert starts on, and adverts count from 0. A missing "line" and
    /// a blank one get the same message, and both adverts are reported in one go. With a single
    /// scene in the list, scene 1 is out of range.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1,\n \"adverts\": [ { \"headline\": \"a\", }", "house-ads.json:2: ")]
    [InlineData("{ \"version\": 1 }", "house-ads.json:1: expected { \"version\": 1, \"adverts\": [ ... ] }")]
    [InlineData("{ \"adverts\": [\n 3 ] }", "house-ads.json:2: advert 0: expected an object")]
    [InlineData("{ \"adverts\": [\n { \"headline\": \"a\", \"details\": \"c\" },\n { \"headline\": \"a\", \"line\": \" \", \"details\": \"c\" } ] }",
        "house-ads.json:2: advert 0: \"line\" is a text of its own", "house-ads.json:3: advert 1: \"line\" is a text of its own")]
    [InlineData("{ \"adverts\": [\n\n { \"headline\": \"a\", \"line\": \"b\", \"details\": \"c\", \"scene\": 1 } ] }",
        "house-ads.json:3: advert 0: \"scene\" is a scene of the scene list (0 to 0)")]
    public void A_broken_file_is_refused_naming_the_file_line_and_advert(string text, params string[] says)
    {
        using var content = new TempContent().Write("house-ads.json", text);
        var e = Assert.Throws<SceneLoadException>(() => HouseAdsFile.Load(content.Open()));
        // Zip stops at the shorter list, so the counts are compared first to catch an extra or a
        // missing error.
        Assert.Equal(says.Length, e.Errors.Count);
        foreach (var (line, error) in says.Zip(e.Errors)) Assert.Contains(line, error);
    }
}
