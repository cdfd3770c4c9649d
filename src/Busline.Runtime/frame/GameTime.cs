namespace Busline.Runtime;

/// <summary>The clock of a running game. The time scale outlives scene loads (it belongs to the runtime).</summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the game will simulate; a stall beyond it slows the game instead of jumping.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Game seconds of one physics step.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Multiplies real time into game time; 0 freezes frame time, physics steps and routine waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the last frame, or the fixed step while physics-step hooks run.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Game seconds since the scene started.</summary>
    public double SceneTime { get; internal set; }

    /// <summary>Frames run since the runtime started.</summary>
    public long FrameCount { get; internal set; }
}
