/*
 * Lays painted pictures out on two sheets. Contact puts one picture in each cell of a grid through
 * Cell and appends the tinted lamps from LampChecks; Scene places named pictures at world
 * coordinates through its local Put. Both draw straight into an Image, so later calls cover
 * earlier ones.
 */
using System.Numerics;
using Busline.Art;
using Busline.Runtime;

namespace Busline.ArtPreview;

/// <summary>The two preview sheets: every picture with its name, and a mock-up of a play screen.</summary>
public static class Sheets
{
    /// <summary>
    /// Sizes in pixels. The picture area is 12 in from the cell's left edge, and 12 + 236 + 12
    /// fills the width of 260; the 44 rows below it hold the two lines of text.
    /// </summary>
    private const int CellW = 260, CellH = 232, Columns = 8, Fit = 236, FitH = 180;

    private static readonly Vector4 White = new(1, 1, 1, 1);

    /// <summary>Every picture fitted into a cell over a checker, name and pixel size below; then the lamp tint check.</summary>
    public static Image Contact(IReadOnlyList<(PictureInfo Info, PaintedPicture Picture)> pictures)
    {
        // Lamps are looked up among the pictures passed in, so a filtered list may add fewer cells
        // or none. Two pictures of the same name would throw here.
        var lamps = LampChecks(pictures.ToDictionary(p => p.Info.Name, p => p.Picture));
        int cells = pictures.Count + lamps.Count;
        // Rounds up so that a part-filled row gets its space: 17 cells give (17 + 7) / 8 = 3 rows.
        int rows = (cells + Columns - 1) / Columns;
        var sheet = new Image(CellW * Columns, CellH * rows);
        sheet.FillRect(0, 0, sheet.Width, sheet.Height, 40, 44, 56);
        int k = 0;
        foreach (var (info, pic) in pictures)
            Cell(sheet, k++, pic, info.Name, $"{pic.Width}X{pic.Height}", White, pic.IsMissing);
        foreach (var (pic, label, tint) in lamps)
            Cell(sheet, k++, pic, label, "TINTED", tint, false);
        return sheet;
    }

    private static void Cell(Image sheet, int index, PaintedPicture pic, string name, string note, Vector4 tint, bool missing)
    {
        // Cells fill from left to right, then down: index 10 is column 2 of row 1, at pixel (520,
        // 232).
        int cx = (index % Columns) * CellW, cy = (index / Columns) * CellH;
        sheet.Checker(cx + 12, cy + 8, Fit, FitH, 10);
        // The tighter side decides and the shape is kept: 100 x 50 gives min(2.36, 3.6) = 2.36.
        // Enlarging stops at 4, so a 10 x 10 picture is drawn at 40 x 40.
        float scale = MathF.Min(MathF.Min((float)Fit / pic.Width, (float)FitH / pic.Height), 4f);
        var size = new Vector2(pic.Width * scale, pic.Height * scale);
        sheet.Draw(pic, new Vector2(cx + 12 + Fit / 2f, cy + 8 + FitH / 2f), size, tint);
        SheetFont.Draw(sheet, cx + 12, cy + FitH + 14, name, 2, missing ? (byte)255 : (byte)235, missing ? (byte)80 : (byte)235, missing ? (byte)80 : (byte)235);
        SheetFont.Draw(sheet, cx + 12, cy + FitH + 32, note, 1, 150, 160, 180);
    }

    /// <summary>The white lamp under the three signal tints, and each coloured lamp lit (white) and dark (grey 0.5) as the lights tint them.</summary>
    private static List<(PaintedPicture, string, Vector4)> LampChecks(IReadOnlyDictionary<string, PaintedPicture> all)
    {
        // Holds up to ten entries, four for the white lamp and two for each coloured one; absent
        // lamps are skipped.
        var list = new List<(PaintedPicture, string, Vector4)>();
        if (all.TryGetValue("lamp", out var lamp))
        {
            list.Add((lamp, "lamp red", new(1f, 0.2f, 0.15f, 1)));
            list.Add((lamp, "lamp yellow", new(1f, 0.8f, 0.1f, 1)));
            list.Add((lamp, "lamp green", new(0.2f, 1f, 0.4f, 1)));
            list.Add((lamp, "lamp grey", new(0.5f, 0.5f, 0.5f, 1)));
        }
        foreach (var name in new[] { "lamp_red", "lamp_yellow", "lamp_green" })
            if (all.TryGetValue(name, out var p))
            {
                list.Add((p, name + " lit", White));
                list.Add((p, name + " dark", new(0.5f, 0.5f, 0.5f, 1)));
            }
        return list;
    }

    /// <summary>
    /// One play screen as the camera frames it: 32 x 18 units at 40 pixels a unit, the bus in the near
    /// lane, traffic, a stop, a light at a crossing and the on-screen controls.
    /// </summary>
    public static Image Scene(IReadOnlyDictionary<string, PaintedPicture> pics, PictureCatalogue catalogue)
    {
        // The view starts at world x -6 and y 11, its top left corner, and at 40 pixels a unit
        // covers x -6 to 26 and y 11 down to -7.
        const float ppu = 40f, left = -6f, top = 11f;
        var img = new Image(1280, 720);
        void Put(string name, float x, float y, float scale = 1f, Vector4? tint = null, float degrees = 0f, bool flip = false)
        {
            // A name that was not painted is left out, so the scene still draws with an incomplete
            // catalogue.
            if (!pics.TryGetValue(name, out var pic)) return;
            var size = catalogue.SizeOf(name) * scale * ppu;
            // World y grows upwards and sheet y downwards, hence top - y: the bus at (2, -2.25)
            // lands at pixel (320, 530).
            img.Draw(pic, new Vector2((x - left) * ppu, (top - y) * ppu), size, tint ?? White, degrees, flip);
        }
        // The order of calls is the depth order, from the sky to the controls; moving a line
        // changes what covers what.
        Put("sky", 10, 4);
        for (float x = -10; x < 40; x += 40) Put("skyline", x, 10.5f);
        for (float x = -4; x < 40; x += 18) Put("buildings_near", x, 7.9f, 0.6f);
        Put("tree", 23, 6.3f);
        Put("street_lamp", 6, 6.8f);
        // Tiles repeat every 16 units, at x 2, 18 and 34, to span the view.
        for (float x = 2; x < 40; x += 16) { Put("pavement", x, 4.5f); Put("road", x, -0.5f); Put("pavement", x, -5.5f); Put("grass", x, -7.5f); }
        Put("zebra", 17, -0.5f);
        Put("stop_line", 15, -2.25f);
        Put("back_patch", 27, 1.2f);
        // Far lane traffic.
        Put("truck_white", -1, 2.2f);
        foreach (float dx in new[] { -3.25f, -2.05f, 3.25f }) Put("truck_wheel", -1 + dx, 2.2f - 1.15f);
        Car(Put, "car_red", 20, 1.75f);
        // The bus in the near lane.
        Put("bus_short", 2, -2.25f);
        Put("wheel", 2 - 2.3f, -2.25f - 0.9f, 1f, null, 20);
        Put("wheel", 2 + 1.9f, -2.25f - 0.9f, 1f, null, 20);
        Car(Put, "car_blue", 24, -2.6f);
        Put("warning", 21, -0.2f);
        // Stop and light on the near pavement.
        Put("bus_stop", -3.5f, -4.3f);
        Put("bus_stop_sign", 0.6f, -4.5f);
        Put("passenger", -2.5f, -5.2f);
        Put("stop_marker", 2, 2.2f);
        Put("light_pole", 13.5f, -3.5f);
        Put("light_housing", 13.5f, 0.8f);
        // Red and yellow are dimmed to half and green keeps its full colour, so the light shows
        // go.
        Put("lamp_red", 13.5f, 0.8f + 1.05f, 1, new(0.5f, 0.5f, 0.5f, 1));
        Put("lamp_yellow", 13.5f, 0.8f, 1, new(0.5f, 0.5f, 0.5f, 1));
        Put("lamp_green", 13.5f, 0.8f - 1.05f);
        Put("coin", 3.2f, 0.5f);
        Put("coin", 4.1f, 1.1f);
        Put("money_bag", -5f, 9.8f);
        // Controls riding on the camera.
        Put("dashboard", 7, -5.3f);
        Put("needle", 7 - 1f, -5.3f - 0.05f, 1, null, 150);
        Put("clock_face", 7 + 1.2f, -5.3f - 0.05f);
        Put("clock_hand", 7 + 1.2f, -5.3f - 0.05f, 1, null, 60);
        Put("pedal_brake", 21.6f, -5.3f);
        Put("pedal_gas", 24.4f, -4.9f);
        Put("lane_up", -4.6f, 0.6f);
        Put("lane_down", -4.6f, -1.6f);
        Put("arrow_left", 9f, 9.8f);
        Put("arrow_right", 11f, 9.8f);
        Put("indicator_on", 12.5f, 9.8f);
        Put("indicator_off", 13.3f, 9.8f);
        return img;
    }

    /// <summary>
    /// Put arrives as a delegate, which drops its default values, so all seven arguments are
    /// spelled out. The wheels come after the body to lie on top of it.
    /// </summary>
    private static void Car(Action<string, float, float, float, Vector4?, float, bool> put, string name, float x, float y)
    {
        put(name, x, y, 1, null, 0, false);
        put("car_wheel", x - 1.4f, y - 0.55f, 1, null, 0, false);
        put("car_wheel", x + 1.4f, y - 0.55f, 1, null, 0, false);
    }
}
