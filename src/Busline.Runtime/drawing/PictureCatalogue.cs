using System.Numerics;

namespace Busline.Runtime;

/// <summary>One catalogued picture: its size in world units, how many pixels it is painted with per unit, its painter and the painter's settings.</summary>
public sealed record PictureInfo(string Name, Vector2 Size, float PixelsPerUnit, string Painter, IReadOnlyDictionary<string, PictureSetting> Settings);

/// <summary>
/// One setting of a catalogued picture with the type its file gave it: a number (double), a text
/// (string) or a flag (bool); anything else is kept as the file's value. <see cref="Place"/> says where it
/// stands ("content/pictures/base.json:24"), so a setting the painter cannot use is reported there.
/// </summary>
public readonly record struct PictureSetting(object Value, string Place);

/// <summary>
/// Every picture the game draws, by name. The runtime needs only the sizes (a sprite's bounding box is
/// the picture's size times its object's scale); the host paints the pictures.
/// </summary>
public sealed class PictureCatalogue
{
    private readonly Dictionary<string, PictureInfo> _pictures = new(StringComparer.Ordinal);

    /// <summary>Every catalogued picture.</summary>
    public IEnumerable<PictureInfo> All => _pictures.Values;

    /// <summary>Catalogues a picture (replacing one of the same name).</summary>
    public void Add(PictureInfo info) => _pictures[info.Name] = info;

    /// <summary>True if a picture of this name is catalogued.</summary>
    public bool Contains(string name) => _pictures.ContainsKey(name);

    /// <summary>The picture of this name, or null.</summary>
    public PictureInfo? Find(string name) => _pictures.TryGetValue(name, out var p) ? p : null;

    /// <summary>The size in world units; an unknown or empty name has size zero.</summary>
    public Vector2 SizeOf(string name) => name.Length > 0 && _pictures.TryGetValue(name, out var p) ? p.Size : Vector2.Zero;
}
