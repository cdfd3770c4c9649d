using System.Numerics;
using Busline.Art;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.Desktop.Drawing;

/// <summary>
/// Draws the screen-space UI over the world, in the scene's UI order: each live object with a UI element
/// gets its sprite stretched over its rectangle and its label's text inside. Buttons show darker while
/// pressed, and lighter with a white ring round them while the pointer is over them.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float PressedDarken = 0.18f;
    private const float HoveredGlow = 0.3f;
    private static readonly Raylib_cs.Color HoverRing = new(255, 255, 255, 220);

    private readonly TextureCache _textures;
    private readonly LabelPainter _labels;
    private readonly ControlRenderer _controls;

    public UiRenderer(TextureCache textures, TextPainter text)
    {
        _textures = textures;
        _labels = new LabelPainter(text);
        _controls = new ControlRenderer(text);
    }

    /// <summary>While set, every picture drawn is also added here (the window benchmark draws them again).</summary>
    public FrameRecord? Record
    {
        get => _record;
        set => _record = _labels.Record = value;
    }

    private FrameRecord? _record;

    public void Draw(Scene scene, Screen screen)
    {
        var elements = scene.UiOrder;
        for (int i = 0; i < elements.Count; i++)
        {
            var ui = (UiElement)elements[i];
            var o = ui.Owner;
            // A switched-off panel takes its whole tree out, so liveness is asked first.
            if (!o.IsLive) continue;
            var sprite = o.Sprite;
            var label = o.Label;
            bool control = o.IsControl && o.Button == null;
            if (sprite == null && label == null && !control) continue;
            var rect = ui.RectOn(screen);
            // UI rectangles are y up; the screen is drawn y down.
            var box = new Rectangle(rect.X, screen.Height - rect.Y - rect.Height, rect.Width, rect.Height);
            if (sprite is { Visible: true } && sprite.Picture.Length > 0 && _textures.TryGet(sprite.Picture, out var texture))
                DrawPicture(o, sprite, texture, box, screen.UiScale);
            if (label != null && label.Text.Length > 0) _labels.Draw(label, box, screen.UiScale);
            if (control) _controls.Draw(o, box, screen.UiScale, scene.Runtime?.HoveredControl == o);
        }
        if (scene.Runtime is { } runtime) _controls.DrawOverlays(runtime, screen);
        _labels.EndFrame();
    }

    private void DrawPicture(SceneObject o, Sprite s, Texture2D texture, Rectangle box, float uiScale)
    {
        var tint = s.Tint;
        bool glow = false;
        if (o.Button is { Clickable: true } b)
        {
            if (b.IsPressed) tint = tint.Darker(PressedDarken);
            else glow = b.IsHovered;
        }
        var scale = o.WorldScale;
        bool mirrorX = (scale.X < 0) != s.Mirrored, mirrorY = scale.Y < 0;
        var source = new Rectangle(0, 0, mirrorX ? -texture.Width : texture.Width, mirrorY ? -texture.Height : texture.Height);
        // Turn about the element's origin (a gauge needle turns about its foot).
        var turnAbout = o.Ui!.Origin;
        var origin = new Vector2(turnAbout.X * box.Width, (1f - turnAbout.Y) * box.Height);
        var dest = new Rectangle(box.X + origin.X, box.Y + origin.Y, box.Width, box.Height);
        var sprite = new SpriteDraw(texture, source, dest, origin, -o.Angle, tint.ToRaylib());
        sprite.Draw();
        _record?.Add(sprite);
        if (glow)
        {
            // A tint can only darken; the hovered button is drawn once more, added on top, to brighten it.
            BeginBlendMode(BlendMode.Additive);
            var lit = sprite with { Tint = tint.WithAlpha(tint.Alpha * HoveredGlow).ToRaylib() };
            lit.Draw();
            _record?.Add(lit);
            EndBlendMode();
            // A bright button brightens little, so a ring says which one the pointer is on.
            float grow = 3f * uiScale;
            DrawRectangleRoundedLinesEx(new Rectangle(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow), 0.45f, 8, MathF.Max(2f, 3f * uiScale), HoverRing);
        }
    }

    public void Dispose() => _labels.Dispose();
}
