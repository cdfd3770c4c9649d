using System.Diagnostics;
using Busline.Desktop.Drawing;
using Busline.Runtime;

namespace Busline.Desktop.Host;

/// <summary>
/// Puts the graphics quality in force on the window as soon as it changes: the texture size limit
/// uploads every picture again from the right step of its chain of halves, and supersampling (the
/// strongest anti-aliasing) draws the world at twice the size and shrinks it. Multisampling belongs
/// to the window and is chosen when it opens, from the saved anti-aliasing; a change of it says on
/// screen that it applies at the next start.
/// </summary>
public sealed class QualityApplier
{
    /// <summary>The saved key the window's multisampling is chosen from, and its value when nothing is saved.</summary>
    public const string SavedKey = "AntiAliasingPreference";
    public const int SavedFallback = 1;

    private static readonly TimeSpan NoticeShown = TimeSpan.FromSeconds(6);

    private readonly GraphicsQuality _quality;
    private readonly TextureCache _textures;
    private readonly GameLog _log;
    private readonly bool _multisampled;
    private readonly Stopwatch _noticeClock = new();
    private int _changes = -1;
    private int _limit;
    private string? _notice;

    public QualityApplier(GraphicsQuality quality, TextureCache textures, GameLog log, bool multisampled)
    {
        _quality = quality;
        _textures = textures;
        _log = log;
        _multisampled = multisampled;
    }

    /// <summary>Whether a window opened with these saved settings should multisample.</summary>
    public static bool Multisampling(KeyValueStore store) => store.GetInt(SavedKey, SavedFallback) >= 1;

    /// <summary>True while the world is drawn at twice the size and shrunk.</summary>
    public bool Supersampling => _quality.AntiAliasing >= GraphicsQuality.MaxAntiAliasing;

    /// <summary>A line for the screen about a setting that waits for the next start, while it is shown.</summary>
    public string? Notice => _notice != null && _noticeClock.Elapsed < NoticeShown ? _notice : null;

    /// <summary>Applies what changed since the last frame.</summary>
    public void Update()
    {
        if (_quality.Changes == _changes) return;
        bool first = _changes < 0;
        _changes = _quality.Changes;
        if (_quality.TextureLimit != _limit)
        {
            _limit = _quality.TextureLimit;
            _textures.SetLimit(_limit);
            _log.Write($"Pictures at 1/{NumberText.Of(1 << _limit)} size");
        }
        bool wantMultisampling = _quality.AntiAliasing >= 1;
        if (!first && wantMultisampling != _multisampled)
        {
            _notice = $"Anti-aliasing: multisampling {(wantMultisampling ? "on" : "off")} applies at the next start (save the settings to keep it)";
            _noticeClock.Restart();
            _log.Write(_notice);
        }
    }
}
