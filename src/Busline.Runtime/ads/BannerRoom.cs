namespace Busline.Runtime;

/// <summary>
/// The panels a banner must not cover, as a frame shows them: every live UI picture (panels, buttons,
/// boards) and text, and everything the GUI pass drew (windows, sheets, bars, their text). A picture
/// that fills nearly the whole screen is a backdrop or a shade, which a banner may lie on.
/// </summary>
public static class BannerRoom
{
    // Of the screen's area, from which a UI picture counts as a backdrop.
    private const float BackdropShare = 0.9f;

    /// <summary>Fills <paramref name="into"/> with the frame's panels, in screen pixels with y up.</summary>
    public static void Panels(Scene? scene, Screen screen, IReadOnlyList<GuiCommand> gui, List<UiRect> into)
    {
        into.Clear();
        float backdrop = BackdropShare * screen.Width * screen.Height;
        if (scene != null)
        {
            var ui = scene.UiOrder;
            for (int i = 0; i < ui.Count; i++)
            {
                var o = ui[i].Owner;
                bool picture = o.Sprite is { Visible: true } s && s.Picture.Length > 0, text = o.Label is { Text.Length: > 0 };
                if (!(picture || text) || !o.IsLive) continue;
                var r = ((UiElement)ui[i]).RectOn(screen);
                if (r.Width > 0f && r.Height > 0f && r.Width * r.Height < backdrop) into.Add(r);
            }
        }
        for (int i = 0; i < gui.Count; i++)
        {
            var g = gui[i].Rect;
            if (g.Width > 0f && g.Height > 0f) into.Add(new UiRect(g.X, screen.Height - g.Y - g.Height, g.Width, g.Height));
        }
    }
}
