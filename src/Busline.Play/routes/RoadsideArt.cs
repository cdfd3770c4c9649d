using System.Text.Json.Nodes;
using static Busline.Play.LevelJson;

namespace Busline.Play;

/// <summary>
/// The road and what is seen beside it, laid along a route's length in the pictures and orders of the
/// shipped levels (docs/levels.md, "Sprite orders"): the road, both pavements and the verge; behind
/// the far pavement the city's skyline, houses, trees and lamps, or the riverside's water, far bank,
/// warehouses (where there is no open water), quay edges and willows (where there is).
/// </summary>
internal static class RoadsideArt
{
    private static readonly string[] HouseTints = ["#fff0f0", "#f0fae8", "#fff1e0", "#e8f2ff", "#ffffff"];
    private static readonly float[] TreeGaps = [16, 22, 13, 19, 21, 15];
    private static readonly (float Y, float Scale)[] TreeRows = [(6.3f, 1f), (6.55f, 1.1f), (5.925f, 0.85f)];

    /// <summary>The road, the pavements and the verge, from x = -20 to the road's end.</summary>
    public static IEnumerable<JsonObject> Road(Route route)
    {
        yield return Row("Road", "Tile", route.Length, 16, x => Obj("", x, -0.5f).Sprite("road", 20));
        yield return Row("PavementFar", "Far", route.Length, 16, x => Obj("", x, 4.5f).Sprite("pavement", 10));
        yield return Row("PavementNear", "Near", route.Length, 16, x => Obj("", x, -5.5f).Sprite("pavement", 60));
        yield return Row("Verge", "Verge", route.Length, 16, x => Obj("", x, -7.5f).Sprite("grass", 61));
    }

    /// <summary>Tiles of a row from -12 on until they cover the road's end and the view past it.</summary>
    private static JsonObject Row(string name, string tile, float length, float step, Func<float, JsonObject> make, float first = -12)
    {
        var row = Obj(name);
        var tiles = new List<JsonNode>();
        int n = 1;
        for (float x = first; x < length + 40; x += step, n++)
        {
            var t = make(x);
            t["name"] = $"{tile}{n:000}";
            tiles.Add(t);
        }
        return row.Children(tiles);
    }

    public static JsonObject City(Route route)
    {
        float end = route.Length + 60;
        var houses = new List<JsonNode>();
        int n = 1;
        for (float x = -32.5f; x < end; x += 15, n++)
            houses.Add(Obj($"Houses{n:00}", x, 7.5f).Scale(0.5f).Sprite("buildings_near", 4, mirror: n % 2 == 0, tint: HouseTints[n / 3 % HouseTints.Length]));
        return Obj("Backdrop").Children(
            Row("Skyline", "Skyline", end, 24, x => Obj("", x, 8.5f).Scale(0.6f).Sprite("skyline", 1), first: -40),
            Obj("Houses").Children(houses),
            Trees(-31, end, "tree", 11),
            Row("Lamps", "LampFar", end, 24, x => Obj("", x, 6.8f).Sprite("street_lamp", 12), first: -24));
    }

    private static JsonObject Trees(float from, float to, string picture, int order, Func<float, bool>? where = null)
    {
        var trees = new List<JsonNode>();
        int n = 1;
        for (float x = from; x < to; x += TreeGaps[n % TreeGaps.Length], n++)
        {
            if (where != null && !where(x)) continue;
            var (y, scale) = TreeRows[n % TreeRows.Length];
            trees.Add(Obj($"Tree{n:000}", x, y).Scale(scale).Sprite(picture, order, mirror: n % 3 == 0));
        }
        return Obj("Trees").Children(trees);
    }

    public static JsonObject Riverside(Route route)
    {
        float end = route.Length + 60;
        bool Open(float x, float half) => route.Water.Any(w => x + half > w.Start && x - half < w.End);
        var bank = new List<JsonNode>();
        int n = 1;
        for (float x = -45; x < end; x += 30, n++)
            bank.Add(Obj($"Bank{n:00}", x, 9.55f).Scale(0.75f).Sprite(Open(x, 15) ? "far_bank_green" : "far_bank", 3, mirror: n % 2 == 0));
        var warehouses = new List<JsonNode>();
        n = 1;
        for (float x = -23.5f; x < end; x += 24, n++)
            if (!Open(x, 12)) warehouses.Add(Obj($"Warehouse{n:00}", x, 7.5f).Scale(0.5f).Sprite(n % 2 == 0 ? "warehouses_b" : "warehouses", 8, mirror: n % 2 == 0));
        var edges = new List<JsonNode>();
        var willows = new List<JsonNode>();
        int e = 1, w = 1;
        foreach (var water in route.Water)
        {
            for (float x = water.Start + 8; x <= water.End - 8; x += 16) edges.Add(Obj($"Edge{e++:000}", x, 5.95f).Sprite("quay_edge", 13));
            for (float x = water.Start + 9; x <= water.End - 9; x += 23, w++)
                willows.Add(Obj($"Willow{w:000}", x, w % 2 == 0 ? 7.0875f : 7.5f).Scale(w % 2 == 0 ? 0.85f : 1f).Sprite("willow", 14, mirror: w % 2 == 0));
        }
        return Obj("Riverside").Children(
            Obj("FarBank").Children(bank),
            Row("Water", "Water", end, 32, x => Obj("", x, 6.45f).Scale(2, 0.7f).Sprite("river_water", 2), first: -44),
            Obj("Warehouses").Children(warehouses),
            Obj("Embankment").Children(edges),
            Obj("Willows").Children(willows),
            Trees(-29, end, "tree", 11, x => !Open(x, 4)),
            Row("Lamps", "Lamp", end, 24, x => Obj("", x, 6.8f).Sprite("street_lamp", 12), first: -23));
    }
}
