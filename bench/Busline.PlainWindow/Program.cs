using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Busline.PlainWindow;

/// <summary>
/// A plain Raylib loop in a process of its own, for the benchmark to measure the game against:
///   first-frame                 open the window, draw one cleared frame, close
///   idle FRAMES                 open the window and draw that many cleared frames (for its peak memory)
///   sprites FILE FRAMES         draw the sprites listed in FILE (one "sprite LEFT TOP W H TW TH" or
///                               "text LEFT TOP SIZE LETTERS" a line, as the game's window benchmark lists
///                               them) each frame, each where the game put it, and print the frames'
///                               median wall and submission times
/// with --size WxH (default 1280x720) and --msaa for multisampling, as the game opens its window.
/// The window draws as fast as it can, without waiting for the screen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int width = 1280, height = 720;
        bool msaa = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--msaa") msaa = true;
            else if (args[i] == "--size" && i + 1 < args.Length)
            {
                var wh = args[++i].Split('x');
                width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            }
            else rest.Add(args[i]);
        }
        if (rest.Count == 0)
        {
            Console.Error.WriteLine("usage: Busline.PlainWindow [--size WxH] [--msaa] first-frame | idle FRAMES | sprites FILE FRAMES");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        InitWindow(width, height, "plain");
        SetTargetFPS(0);
        try
        {
            switch (rest[0])
            {
                case "first-frame": Cleared(1); break;
                case "idle": Cleared(int.Parse(rest[1], CultureInfo.InvariantCulture)); break;
                case "sprites": Sprites(File.ReadAllLines(rest[1]), int.Parse(rest[2], CultureInfo.InvariantCulture)); break;
                default: Console.Error.WriteLine($"unknown mode {rest[0]}"); return 2;
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    private static void Cleared(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
        }
    }

    private static void Sprites(string[] lines, int frames)
    {
        // One texture for each picture size, filtered and with smaller versions as the game's are, and
        // see-through at its rim as most of the game's pictures are.
        var textures = new Dictionary<(int, int), Texture2D>();
        var draws = new List<(Texture2D Texture, Rectangle At)>();
        var texts = new List<(string Text, Vector2 At, int Size)>();
        foreach (var line in lines)
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 7 && f[0] == "sprite")
            {
                var at = new Rectangle(Number(f[1]), Number(f[2]), Number(f[3]), Number(f[4]));
                var key = (Math.Max(1, (int)Number(f[5])), Math.Max(1, (int)Number(f[6])));
                if (!textures.TryGetValue(key, out var t)) textures[key] = t = Texture(key.Item1, key.Item2);
                draws.Add((t, at));
            }
            else if (f.Length == 5 && f[0] == "text") texts.Add((new string('x', (int)Number(f[4])), new Vector2(Number(f[1]), Number(f[2])), (int)Number(f[3])));
        }
        int w = GetScreenWidth(), h = GetScreenHeight();
        var wall = new List<double>(frames);
        var submit = new List<double>(frames);
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            foreach (var (t, at) in draws)
                DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), at, Vector2.Zero, 0f, Color.White);
            foreach (var (text, at, size) in texts) DrawText(text, (int)at.X, (int)at.Y, size, Color.Black);
            submit.Add(clock.Elapsed.TotalMilliseconds);
            EndDrawing();
            wall.Add(clock.Elapsed.TotalMilliseconds);
        }
        foreach (var t in textures.Values) UnloadTexture(t);
        Console.WriteLine(FormattableString.Invariant(
            $"plain loop: {draws.Count} sprites, {texts.Count} lines of text, {w}x{h}, wall {Median(wall):0.000} ms, submit {Median(submit):0.000} ms"));
    }

    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static Texture2D Texture(int width, int height)
    {
        var image = GenImageGradientRadial(width, height, 0.6f, Color.Orange, new Color(255, 160, 0, 0));
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
