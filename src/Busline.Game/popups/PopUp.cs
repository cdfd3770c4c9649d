using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A short message that rises from what caused it and fades: a fare at the bus's door, a fine over the
/// bus, a knock at its bumper, a word under the money counter. It sits on a UI object with a label (and,
/// if the scene gives them, a backing picture and an icon child), follows its place as the camera moves,
/// and stays whole on the screen below the HUD's top row at any window shape. Switched off while idle.
/// </summary>
public sealed class PopUp : Script
{
    /// <summary>Seconds the message stays up, the last third of them fading.</summary>
    public float life = 1.8f;

    /// <summary>Reference pixels the message rises over its life.</summary>
    public float rise = 40f;

    /// <summary>
    /// From the place it is shown at to the message's centre: world units for a place in the street,
    /// reference pixels for a UI element.
    /// </summary>
    public Vector2 lift;

    /// <summary>Reference pixels kept clear at the top of the screen, where the HUD's top row is, by a message from the street.</summary>
    public float topRow = 160f;

    /// <summary>Reference pixels kept clear at the other edges.</summary>
    public float margin = 8f;

    private SceneObject? _at;
    private float _age;
    private Label _label = null!;
    private Colour _text;
    private readonly List<(Sprite Sprite, Colour Tint)> _pictures = new();

    public override void OnCreate()
    {
        _label = Owner.Label!;
        _text = _label.Colour;
        foreach (var o in Owner.SelfAndDescendants())
            if (o.Sprite is { } sprite) _pictures.Add((sprite, sprite.Tint));
    }

    /// <summary>Shows <paramref name="text"/> at a place, from the start of its life (a message still up gives way).</summary>
    public void Show(string text, SceneObject at)
    {
        _label.Text = text;
        _at = at;
        _age = 0f;
        Owner.IsSwitchedOn = true;
        Place();
    }

    /// <summary>True while a message is up.</summary>
    public bool Showing => Owner.IsSwitchedOn;

    public override void EachFrame()
    {
        _age += FrameTime;
        if (_age >= life || _at is not { IsLive: true })
        {
            Owner.IsSwitchedOn = false;
            return;
        }
        Place();
    }

    private void Place()
    {
        var ui = Owner.Ui!;
        var screen = Screen;
        float k = screen.UiScale;
        var at = _at!;
        bool inStreet = at.Ui == null;
        var where = inStreet ? StreetPlace(at.Position) : UiPlace(at.Ui!.RectOn(screen), k);
        where.Y += rise * k * (_age / life);
        // Whole on the screen, the origin being the message's centre; one from the street stays below the top row.
        var half = ui.Size * k / 2f;
        float m = margin * k, top = (inStreet ? topRow : margin) * k;
        where.X = Math.Clamp(where.X, half.X + m, Math.Max(half.X + m, screen.Width - half.X - m));
        where.Y = Math.Clamp(where.Y, half.Y + m, Math.Max(half.Y + m, screen.Height - top - half.Y));
        ui.AnchorMin = ui.AnchorMax = Vector2.Zero;
        ui.Origin = new Vector2(0.5f, 0.5f);
        ui.Offset = where / k;
        Fade(Math.Clamp((life - _age) / (life / 3f), 0f, 1f));
    }

    private Vector2 UiPlace(UiRect rect, float k) => new Vector2(rect.X + rect.Width / 2, rect.Y) + lift * k;

    private Vector2 StreetPlace(Vector3 at)
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return Vector2.Zero;
        var p = camera.ToScreen(at + new Vector3(lift, 0f), Screen);
        return new Vector2(p.X, p.Y);
    }

    private void Fade(float opacity)
    {
        _label.Colour = _text with { Alpha = _text.Alpha * opacity };
        foreach (var (sprite, tint) in _pictures) sprite.Tint = tint with { Alpha = tint.Alpha * opacity };
    }
}
