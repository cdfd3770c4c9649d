using System.Numerics;
using Busline.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Busline.Desktop.Drawing;

/// <summary>
/// The F3 overlay for designers: collider outlines (bodies green, zones yellow, switched off grey),
/// object names and tags, frame timings and the tail of the log.
/// </summary>
public sealed class DebugOverlay
{
    private const int LogLines = 12;
    private static readonly RlColor BodyColor = new(60, 230, 90, 255);
    private static readonly RlColor ZoneColor = new(255, 220, 40, 255);
    private static readonly RlColor OffColor = new(150, 150, 150, 200);

    private readonly TextPainter _text;

    public DebugOverlay(TextPainter text) => _text = text;

    public bool Visible { get; set; }

    public void Draw(GameRuntime runtime, Screen screen, FrameTimings timings, int spritesDrawn)
    {
        if (!Visible || runtime.Scene is not { } scene) return;
        float small = MathF.Max(11f, 14f * screen.UiScale);
        // Outlines are drawn for the flat side view; a perspective scene shows its diagnostic lines instead.
        if (runtime.MainCamera is { IsPerspective: false } camera) DrawColliders(scene, camera, screen, small);

        var lines = new[]
        {
            $"{GetFPS()} fps  frame {timings.FrameMs:0.00} ms  update {timings.UpdateMs:0.00} ms  draw {timings.DrawMs:0.00} ms",
            $"scene {scene.Name} ({scene.Index})  objects {scene.Objects.Count}  sprites drawn {spritesDrawn}",
            $"colliders {scene.Contacts.ColliderCount}  contacts {scene.Contacts.ContactCount}  time scale {runtime.Time.TimeScale:0.##}  faults {runtime.Faults}",
        };
        // Top right, clear of the HUD's corner and of a load-error banner's first line.
        Panel(lines, new Vector2(screen.Width - 8 - PanelWidth(lines, small * 1.1f), 8 + 3 * small), small * 1.1f, RlColor.White);
        var tail = runtime.Log.PlayerTail(LogLines);
        float lh = TextPainter.LineHeight(small);
        Panel(tail, new Vector2(8, screen.Height - 8 - tail.Count * lh - 8), small, new RlColor(220, 230, 255, 255));
    }

    private void DrawColliders(Scene scene, Busline.Runtime.Camera camera, Screen screen, float size)
    {
        foreach (var o in scene.Objects)
        {
            if (o.Collider is not { } c || !o.IsLive) continue;
            var (minX, minY, maxX, maxY) = c.WorldBox();
            var a = camera.ToScreen(new Vector3(minX, maxY, 0), screen);
            var b = camera.ToScreen(new Vector3(maxX, minY, 0), screen);
            var rect = new Rectangle(a.X, screen.Height - a.Y, b.X - a.X, a.Y - b.Y);
            if (rect.X > screen.Width || rect.X + rect.Width < 0 || rect.Y > screen.Height || rect.Y + rect.Height < 0) continue;
            var color = !c.Enabled ? OffColor : o.IsBody || o.BodyAncestor != null ? BodyColor : ZoneColor;
            DrawRectangleLinesEx(rect, 2f, color);
            _text.DrawOutlined(o.Tag.Length == 0 ? o.Name : $"{o.Name} [{o.Tag}]", new Vector2(rect.X + 3, rect.Y + 2), size, color);
        }
    }

    private float PanelWidth(IReadOnlyList<string> lines, float size)
    {
        float width = 0;
        foreach (var l in lines) width = MathF.Max(width, _text.Measure(l, size).X);
        return width + 16;
    }

    private void Panel(IReadOnlyList<string> lines, Vector2 at, float size, RlColor color)
    {
        if (lines.Count == 0) return;
        float lh = TextPainter.LineHeight(size);
        DrawRectangleRec(new Rectangle(at.X, at.Y, PanelWidth(lines, size), lines.Count * lh + 8), new RlColor(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++) _text.Draw(lines[i], at + new Vector2(8, 4 + i * lh), size, color);
    }
}

/// <summary>How long the last frame took, in milliseconds: all of it, the game's update and the draw submission.</summary>
public readonly record struct FrameTimings(double FrameMs, double UpdateMs, double DrawMs);
