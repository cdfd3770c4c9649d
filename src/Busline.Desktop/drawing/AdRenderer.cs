using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Paints the house banners over the game in its own look: a deep blue card with a yellow rim, a
/// small bus, the headline and its line; an opened ad as a larger card in the middle of the screen
/// with its text, a "Play" for an ad of a level, and how to close it. A banner still loading (or one
/// that failed), or one with no place clear of the screen's panels, shows nothing; under a modal
/// backdrop (the pause shade) it is dimmed like the rest of the game. Its text never gets smaller than
/// a small window can still show readably; in such a window the bus icon gives the text its room.
/// </summary>
public sealed class AdRenderer
{
    private static readonly RlColor Card = new(22, 36, 84, 255);
    private static readonly RlColor Rim = new(255, 210, 63, 255);
    private static readonly RlColor Soft = new(200, 214, 255, 255);
    // As dark as the pause shade, so the banner sinks with the game under it.
    private static readonly RlColor Shade = new(10, 15, 28, 160);

    // The smallest text, in screen pixels, that reads at a glance: the headline, its line and the mark.
    private const float LeastHeadline = 13f, LeastLine = 11f, LeastTag = 9f;
    // Below this UI scale the banner is too narrow for the icon and a readable headline together.
    private const float IconFrom = 0.8f;

    private readonly TextureCache _textures;
    private readonly TextPainter _text;

    public AdRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(IAdvertService ads, Screen screen, bool dimmed = false)
    {
        AdvertBanner? open = null;
        foreach (var b in ads.Shown)
        {
            if (b.Ad is not { } ad) continue;
            if (ads.PlaceOf(b, screen) is { } at)
            {
                var box = at.OnScreen(screen);
                DrawBanner(ad, box, screen.UiScale);
                if (dimmed) DrawRectangleRounded(box, 0.3f, 8, Shade);
            }
            if (b.IsOpen) open = b;
        }
        if (open?.Ad is { } shown) DrawOpened(shown, screen);
    }

    private void DrawBanner(HouseAd ad, Rectangle box, float k)
    {
        DrawRectangleRounded(box, 0.3f, 8, Card);
        DrawRectangleRoundedLinesEx(box, 0.3f, 8, MathF.Max(1.5f, 2.5f * k), Rim);
        float pad = 8f * k;
        float iconW = 0;
        if (k >= IconFrom && _textures.TryGet("bus_short", out var bus))
        {
            float h = box.Height - 2 * pad, w = h * bus.Width / bus.Height;
            DrawTexturePro(bus, new Rectangle(0, 0, bus.Width, bus.Height), new Rectangle(box.X + pad, box.Y + pad, w, h), Vector2.Zero, 0f, RlColor.White);
            iconW = w + pad;
        }
        float x = box.X + pad + iconW, room = box.Width - 2 * pad - iconW;
        // The small mark that tells an advert from the game's own buttons, in the headline's row.
        float tag = MathF.Max(12f * k, LeastTag), tagWidth = _text.Measure("AD", tag, true).X;
        _text.Draw("AD", new Vector2(box.X + box.Width - tagWidth - 6f * k, box.Y + 3f * k), tag, Rim, bold: true);
        // A long headline is set smaller until it fits beside the mark, and only cut short below that.
        float headRoom = room - tagWidth - 4f * k;
        float headMost = MathF.Max(19f * k, LeastHeadline), head = SizeToFit(ad.Headline, headMost, MathF.Max(13f * k, LeastHeadline), headRoom, bold: true);
        float headY = box.Y + MathF.Max(5f * k, 2f) + (headMost - head) * 0.5f;
        _text.Draw(_text.Fit(ad.Headline, head, headRoom, bold: true), new Vector2(x, headY), head, RlColor.White, bold: true);
        float line = SizeToFit(ad.Line, MathF.Max(14f * k, LeastLine), MathF.Max(11f * k, LeastLine), room);
        // The line keeps below the headline when the least sizes are larger than the banner's own.
        _text.Draw(_text.Fit(ad.Line, line, room), new Vector2(x, MathF.Max(box.Y + 29f * k, headY + head + 1f)), line, Soft);
    }

    /// <summary>The largest size from <paramref name="size"/> down to <paramref name="smallest"/> at which the text fits the room.</summary>
    private float SizeToFit(string text, float size, float smallest, float room, bool bold = false)
    {
        float width = _text.Measure(text, size, bold).X;
        return width <= room ? size : MathF.Max(smallest, size * room / width);
    }

    private void DrawOpened(HouseAd ad, Screen screen)
    {
        float k = screen.UiScale;
        DrawRectangle(0, 0, screen.Width, screen.Height, new RlColor(0, 0, 0, 120));
        var card = HouseAds.CardRect(screen).OnScreen(screen);
        DrawRectangleRounded(card, 0.12f, 10, Card);
        DrawRectangleRoundedLinesEx(card, 0.12f, 10, MathF.Max(2f, 3f * k), Rim);
        float pad = 24f * k, y = card.Y + pad;
        _text.DrawOutlined(ad.Headline, new Vector2(card.X + pad, y), 34f * k, Rim, bold: true);
        y += 50f * k;
        foreach (var line in Banner.Wrap(_text, ad.Details, 20f * k, card.Width - 2 * pad))
        {
            _text.Draw(line, new Vector2(card.X + pad, y), 20f * k, RlColor.White);
            y += TextPainter.LineHeight(20f * k);
        }
        _text.Draw("Click anywhere, or press Escape, to close", new Vector2(card.X + pad, card.Y + card.Height - pad - 16f * k), 16f * k, Soft);
        if (ad.Scene < 0) return;
        var play = HouseAds.PlayRect(screen).OnScreen(screen);
        if (_textures.TryGet("ui_button", out var button))
            DrawTexturePro(button, new Rectangle(0, 0, button.Width, button.Height), play, Vector2.Zero, 0f, RlColor.White);
        else DrawRectangleRounded(play, 0.4f, 8, Rim);
        float size = 26f * k;
        var m = _text.Measure("Play", size, true);
        _text.DrawOutlined("Play", new Vector2(play.X + (play.Width - m.X) * 0.5f, play.Y + (play.Height - size) * 0.5f), size, RlColor.White, bold: true);
    }

}
