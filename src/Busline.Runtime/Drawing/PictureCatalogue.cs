using System.Numerics;

namespace Busline.Runtime;

/// <summary>One catalogued picture: its size in world units and how many pixels it is painted with per unit.</summary>
public sealed record PictureInfo(string Name, Vector2 Size, float PixelsPerUnit, string Painter, IReadOnlyDictionary<string, string> Settings);

/// <summary>
/// Every picture the game draws, by name. The runtime needs only the sizes (a sprite's bounding box is
/// the picture's size times its object's scale); the host paints the pictures.
/// </summary>
public sealed class PictureCatalogue
{
    private readonly Dictionary<string, PictureInfo> _pictures = new(StringComparer.Ordinal);

    public IEnumerable<PictureInfo> All => _pictures.Values;

    public void Add(PictureInfo info) => _pictures[info.Name] = info;

    public bool Contains(string name) => _pictures.ContainsKey(name);

    public PictureInfo? Find(string name) => _pictures.TryGetValue(name, out var p) ? p : null;

    /// <summary>The size in world units; an unknown or empty name has size zero.</summary>
    public Vector2 SizeOf(string name) => name.Length > 0 && _pictures.TryGetValue(name, out var p) ? p.Size : Vector2.Zero;
}
