using System.Numerics;

namespace Busline.Runtime;

/// <summary>A line from one world point to another that a script draws for one frame, for development views.</summary>
public readonly record struct DiagnosticLine(Vector3 From, Vector3 To, Colour Colour);

/// <summary>
/// The one-frame diagnostic lines of the running scene: scripts add them during the frame, the host
/// draws them in its debug overlay, and each frame starts with none.
/// </summary>
public sealed class DiagnosticLines
{
    private readonly List<DiagnosticLine> _lines = new();

    /// <summary>The lines added so far this frame, in order.</summary>
    public IReadOnlyList<DiagnosticLine> All => _lines;

    /// <summary>Adds a line between two world points, shown until the frame ends.</summary>
    public void Add(Vector3 from, Vector3 to, Colour colour) => _lines.Add(new DiagnosticLine(from, to, colour));

    internal void Clear() => _lines.Clear();
}
