using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The player's bus: its speed model and the bus record the rest of the game reads and writes. Once per
/// frame the pedals advance the model, the bus moves right by its speed and the speed label is refreshed.
/// The model's steps are per frame on purpose; only the displacement is scaled by the frame time.
/// </summary>
public sealed class Moving : Script
{
    private const float Step = 0.000001f;

    /// <summary>Engine force; the acceleration is this over the bus's mass. Upgrades raise it.</summary>
    public float F = 50f;

    // The bus's mass, the divisor of the engine force; not a tuning value.
    private float m2 = 5f;

    /// <summary>The second speed figure the wheels, needle, stops and traffic read; a "back" zone sets it to 3.</summary>
    public float speed;

    /// <summary>Copy of <see cref="v"/> taken by the tuning button.</summary>
    public float speedControl;

    /// <summary>Top speed: the gas acts only while the speed is below it.</summary>
    public float speedEND = 10f;

    /// <summary>Input of the tuning button's thresholds.</summary>
    public float v;

    /// <summary>Counter raised by the tuning button.</summary>
    public float tr = 0.1f;

    /// <summary>Counter raised by the tuning button.</summary>
    public float tl = 0.1f;

    /// <summary>Counter raised by the tuning button.</summary>
    public float sr = 0.1f;

    /// <summary>Counter raised by the tuning button.</summary>
    public float sl = 0.1f;

    /// <summary>Counter raised by the tuning button.</summary>
    public float vr;

    /// <summary>Counter raised by the tuning button.</summary>
    public float vl = 0.01f;

    /// <summary>The HUD label that shows the speed ("km/h" and the number).</summary>
    public Label countText = null!;

    /// <summary>Tuning value raised and lowered by the tuning panel and the upgrades.</summary>
    public float racing = 0.005f;

    /// <summary>Tuning value raised and lowered by the tuning panel and the upgrades.</summary>
    public float racing2 = 0.008f;

    /// <summary>Tuning value raised and lowered by the tuning panel and the upgrades.</summary>
    public float racing3 = 0.01f;

    /// <summary>The gas pedal is held (written by the pad).</summary>
    public bool StartMovingGAz;

    /// <summary>The brake pedal is held (written by the pad).</summary>
    public bool StartMovingTormoz;

    /// <summary>Counter raised by the tuning button.</summary>
    public float increaseSpeed;

    /// <summary>The gas is enabled; the pause clears it.</summary>
    public bool speedPause = true;

    /// <summary>Speed needle switch, 1 = on.</summary>
    public int truea;

    /// <summary>Speed needle switch, 1 = on.</summary>
    public int trueb;

    /// <summary>Speed accumulator: the speed is the acceleration times this.</summary>
    public float vts;

    /// <summary>Ramp value: one step up per gas frame, one step down per brake frame.</summary>
    public float timerMojo;

    /// <summary>Current speed in world units per second; the label shows it.</summary>
    public float u;

    /// <summary>Acceleration, recomputed every frame from the engine force and the mass.</summary>
    public float aYskorenia;

    /// <summary>Kept in the bus record; nothing in the game reads it.</summary>
    public float r2 = 152f;

    /// <summary>Kept in the bus record; nothing in the game reads it.</summary>
    public float t;

    /// <summary>Kept in the bus record; nothing in the game reads it.</summary>
    public float s;

    /// <summary>Kept in the bus record; nothing in the game reads it.</summary>
    public float Engineforce;

    /// <summary>Kept in the bus record; nothing in the game reads it.</summary>
    public bool startRotate;

    // The brake works except inside a "back" zone.
    private bool bacl = true;

    public override void BeforeFirstFrame()
    {
        SetCountText();
        Log("Start Moving");
    }

    public override void EachFrame()
    {
        // The label shows the speed the previous frame left, so it trails the motion by a frame.
        SetCountText();
        aYskorenia = F / m2;

        if (speedEND > u && speedPause && (Input.Held(Key.D) || StartMovingGAz))
        {
            timerMojo = timerMojo + Step;
            vts = vts + timerMojo * aYskorenia;
        }

        if (Input.Held(Key.R)) LoadScene(0);

        if (bacl && (Input.Held(Key.A) || StartMovingTormoz))
        {
            if (u < 1f)
            {
                // Near standstill the ramp restarts and takes one braking step, so the bus creeps on.
                timerMojo = -Step;
                vts = Step * aYskorenia;
            }
            else
            {
                timerMojo = timerMojo - Step;
                vts = vts - timerMojo * aYskorenia;
            }
        }

        u = aYskorenia * vts;
        Owner.MoveBy(new Vector3(u * FrameTime, 0f, 0f));
    }

    public override void OnContactBegin2D(SceneObject other)
    {
        if (other.Tag != Tags.NoBrake) return;
        speed = 3f;
        bacl = false;
    }

    public override void OnContactEnd2D(SceneObject other)
    {
        if (other.Tag == Tags.NoBrake) bacl = true;
    }

    /// <summary>Shows the current speed on the HUD label.</summary>
    public void SetCountText() => countText.Text = TextOf($"km/h{u}");
}
