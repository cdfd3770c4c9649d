namespace Busline.Runtime;

/// <summary>
/// One quality level of the game's graphics: how many times every picture is halved (0 keeps full
/// size), the anti-aliasing step (0 off, 1 multisampling, 2 multisampling and supersampling), and the
/// effects it can afford: the water's motion and the coins' sparkle.
/// </summary>
public sealed record QualityLevel(string Name, int TextureLimit, int AntiAliasing, bool WaterMotion, bool CoinSparkle,
    bool DayNight = false, bool Weather = false, bool WetRoad = false, bool Spray = false, bool RoadPatches = false);

/// <summary>
/// The graphics settings in force: the quality level and the texture size limit and anti-aliasing,
/// which a level sets and the player may change one by one afterwards. The host reads them and
/// applies what it can at once; <see cref="Changes"/> counts every change so it can notice them.
/// </summary>
public sealed class GraphicsQuality
{
    /// <summary>The texture size limit goes from full size (0) to an eighth (3).</summary>
    public const int MaxTextureLimit = 3;

    /// <summary>Anti-aliasing from off (0) to its strongest step (2).</summary>
    public const int MaxAntiAliasing = 2;

    private readonly QualityLevel[] _levels;
    private readonly GameLog? _log;

    /// <summary>Starts at level <paramref name="start"/> with that level's texture limit and anti-aliasing.</summary>
    public GraphicsQuality(IReadOnlyList<QualityLevel> levels, int start, GameLog? log = null)
    {
        if (levels.Count == 0) throw new ArgumentException("a game needs at least one quality level", nameof(levels));
        _levels = levels.ToArray();
        _log = log;
        Level = Math.Clamp(start, 0, _levels.Length - 1);
        TextureLimit = _levels[Level].TextureLimit;
        AntiAliasing = _levels[Level].AntiAliasing;
    }

    /// <summary>One level at full size, multisampled, with every effect: a game without a quality file.</summary>
    public static GraphicsQuality Single(GameLog? log = null) =>
        new(new[] { new QualityLevel("Standard", 0, 1, true, true, true, true, true, true, true) }, 0, log);

    /// <summary>The game's quality levels, in the order the quality file lists them.</summary>
    public IReadOnlyList<QualityLevel> Levels => _levels;
    /// <summary>The index of the quality level in force.</summary>
    public int Level { get; private set; }
    /// <summary>How many times every picture is halved now (0 is full size).</summary>
    public int TextureLimit { get; private set; }
    /// <summary>The anti-aliasing step now: 0 off, 1 multisampling, 2 multisampling and supersampling.</summary>
    public int AntiAliasing { get; private set; }
    /// <summary>Whether the water moves at the quality level in force.</summary>
    public bool WaterMotion => _levels[Level].WaterMotion;
    /// <summary>Whether the coins sparkle at the quality level in force.</summary>
    public bool CoinSparkle => _levels[Level].CoinSparkle;

    /// <summary>Whether the light follows the time of day (sky, dimmed world, lamps and vehicle lights) at the level in force.</summary>
    public bool DayNight => _levels[Level].DayNight;
    /// <summary>Whether rain and snow fall on the screen at the level in force.</summary>
    public bool Weather => _levels[Level].Weather;
    /// <summary>Whether a wet road shines and reflects the lights at the level in force.</summary>
    public bool WetRoad => _levels[Level].WetRoad;
    /// <summary>Whether wheels throw spray and leave tyre marks at the level in force.</summary>
    public bool Spray => _levels[Level].Spray;
    /// <summary>Whether the slippery patches are painted as puddles, oil and ice at the level in force.</summary>
    public bool RoadPatches => _levels[Level].RoadPatches;

    /// <summary>Goes up by one with every change, so the host can tell when to apply the settings again.</summary>
    public int Changes { get; private set; }

    /// <summary>Applies a quality level with everything it sets, the expensive anti-aliasing included.
    /// A level the game does not have is brought to the nearest one, with a warning.</summary>
    public void SetLevel(int index)
    {
        int level = Clamp(index, 0, _levels.Length - 1, "quality level");
        Level = level;
        TextureLimit = _levels[level].TextureLimit;
        AntiAliasing = _levels[level].AntiAliasing;
        Changes++;
    }

    /// <summary>Halves every picture <paramref name="limit"/> times (0 is full size).</summary>
    public void SetTextureLimit(int limit)
    {
        TextureLimit = Clamp(limit, 0, MaxTextureLimit, "texture size limit");
        Changes++;
    }

    /// <summary>Sets the anti-aliasing step alone; a step outside 0 to 2 is brought to the nearest, with a warning.</summary>
    public void SetAntiAliasing(int step)
    {
        AntiAliasing = Clamp(step, 0, MaxAntiAliasing, "anti-aliasing");
        Changes++;
    }

    private int Clamp(int value, int lo, int hi, string what)
    {
        int kept = Math.Clamp(value, lo, hi);
        if (kept != value) _log?.Warn($"There is no {what} {NumberText.Of(value)}; using {NumberText.Of(kept)}");
        return kept;
    }
}
