using System.Numerics;
using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A drawn picture. In the world it is centred on its object, sized by the picture's catalogue size
/// times the object's scale; on an object with a UI element it fills the element's rectangle.
/// </summary>
public sealed class Sprite : Part
{
    private string _picture = "";

    internal Sprite(SceneObject owner) : base(owner) { }

    /// <summary>The picture's name in the picture catalogue; empty draws nothing.</summary>
    public string Picture
    {
        get => _picture;
        set { _picture = value; PictureSize = Owner.Scene.Pictures.SizeOf(value); }
    }

    /// <summary>The picture's size in world units at scale 1.</summary>
    public Vector2 PictureSize { get; private set; }

    /// <summary>The tint multiplied into the picture when drawn (its own drawing settings, not shared).</summary>
    public Colour Tint { get; set; } = Colour.White;

    /// <summary>Hidden, the sprite is not drawn (its object stays live).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draw order: higher is drawn later, on top.</summary>
    public int Order { get; set; }

    /// <summary>Mirror the picture left to right.</summary>
    public bool Mirrored { get; set; }

    /// <summary>The size of the drawn bounding box in world units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            var s = Owner.WorldScale;
            return new Vector2(MathF.Abs(PictureSize.X * s.X), MathF.Abs(PictureSize.Y * s.Y));
        }
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var s = (Sprite)source;
        _picture = s._picture; PictureSize = s.PictureSize; Tint = s.Tint; Visible = s.Visible; Order = s.Order; Mirrored = s.Mirrored;
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Picture("picture") is { } picture) Picture = picture;
        if (s.Colour("tint") is { } tint) Tint = tint;
        if (s.WholeNumber("order") is { } order) Order = order;
        if (s.Flag("visible") is { } visible) Visible = visible;
        if (s.Flag("mirror") is { } mirror) Mirrored = mirror;
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter w)
    {
        w.WriteStartObject("sprite");
        w.WriteString("picture", Picture);
        w.WriteBoolean("visible", Visible);
        w.WriteString("tint", Tint.ToHex());
        w.WriteEndObject();
    }
}

/// <summary>The sprite of an object, as a member of the object.</summary>
public static class SpriteOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's sprite, if it has one.</summary>
        public Sprite? Sprite => o.Part<Sprite>();

        /// <summary>Gives the object a sprite (or returns the one it has).</summary>
        public Sprite AddSprite() => o.AddPart<Sprite>();
    }
}
