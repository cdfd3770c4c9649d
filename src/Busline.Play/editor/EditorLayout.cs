using Busline.Runtime;

namespace Busline.Play;

/// <summary>
/// Where the route editor's parts lie on the screen, in GUI pixels of a 1280 x 720 layout (y down,
/// shrunk with the UI in a smaller window, spread over a larger one): the tool row, the command row,
/// the road, the side panel and the status lines. The screen draws by it and takes the pointer by it;
/// tests find their clicks by it.
/// </summary>
public sealed class EditorLayout
{
    public static readonly EditorTool[] Tools = Enum.GetValues<EditorTool>();

    /// <summary>The command buttons of the second row, in order.</summary>
    public static readonly string[] Commands = ["New", "Starter", "City copy", "River copy", "Open", "Save", "Undo", "Redo", "Zoom in", "Zoom out", "Whole", "Drive", "Menu"];

    public const float PanelWidth = 320, Margin = 10, RowHeight = 38;

    public EditorLayout(Screen screen)
    {
        Scale = screen.GuiScale;
        Width = screen.Width / Scale;
        Height = screen.Height / Scale;
        Road = new GuiRect(Margin, 104, Width - PanelWidth - 3 * Margin, Height - 104 - 116);
        Panel = new GuiRect(Width - PanelWidth - Margin, 104, PanelWidth, Height - 104 - 116);
        Status = new GuiRect(Margin, Height - 106, Width - 2 * Margin, 96);
    }

    /// <summary>The GUI's scale: layout pixels to screen pixels.</summary>
    public float Scale { get; }
    public float Width { get; }
    public float Height { get; }
    public GuiRect Road { get; }
    public GuiRect Panel { get; }
    public GuiRect Status { get; }

    public GuiRect Tool(int i)
    {
        float w = (Width - 2 * Margin) / Tools.Length;
        return new GuiRect(Margin + i * w, 8, w - 4, RowHeight);
    }

    public GuiRect Command(int i)
    {
        float w = (Width - 2 * Margin) / Commands.Length;
        return new GuiRect(Margin + i * w, 54, w - 4, RowHeight);
    }

    // The road panel's bands, top to bottom, as shares of its height.
    public const float WaterTop = 0, LightsTop = 0.12f, UpperTop = 0.24f, LowerTop = 0.5f, StopsTop = 0.76f, RulerTop = 0.88f;

    /// <summary>A band of the road panel between two shares of its height, from pixel x1 to x2.</summary>
    public GuiRect Band(float top, float bottom, float x1, float x2) =>
        new(x1, Road.Y + top * Road.Height, MathF.Max(1, x2 - x1), (bottom - top) * Road.Height);

    /// <summary>The lane a pixel height of the road panel lies in.</summary>
    public RouteLane LaneAt(float y) => y < Road.Y + LowerTop * Road.Height ? RouteLane.Upper : RouteLane.Lower;

    /// <summary>A line of the side panel: its label, its value and its buttons.</summary>
    public GuiRect PanelRow(int row) => new(Panel.X + 8, Panel.Y + 44 + row * (RowHeight + 6), Panel.Width - 16, RowHeight);

    /// <summary>The <paramref name="i"/>th of <paramref name="n"/> buttons at the right of a panel line.</summary>
    public GuiRect RowButton(int row, int i, int n)
    {
        var r = PanelRow(row);
        float w = n == 1 ? 86 : 44;
        return new GuiRect(r.X + r.Width - (n - i) * (w + 4), r.Y, w, r.Height);
    }

    /// <summary>A line of the list of routes to open.</summary>
    public GuiRect OpenRow(int i) => new(Road.X + 40, Road.Y + 50 + i * (RowHeight + 4), Road.Width - 80, RowHeight);

    /// <summary>A GUI pixel (y down) as the pointer's screen pixel (y up), for input scripts.</summary>
    public (float X, float Y) ScreenPixel(float x, float y, Screen screen) => (x * Scale, screen.Height - y * Scale);
}
