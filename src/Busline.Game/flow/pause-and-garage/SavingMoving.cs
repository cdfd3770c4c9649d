using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// The bus's saved progress: loads the six progress keys (<see cref="ProgressKeys"/>) into the bus
/// record once, before its first frame, and writes them back when a purchase asks. It also holds the acceleration upgrade level.
/// A saved value that is not a usable number (NaN, infinity, far out of any range the game reaches) is
/// ignored with a warning, and the bus keeps the value the scene gave it.
/// </summary>
public sealed class SavingMoving : Script
{
    /// <summary>Acceleration upgrade level: +0.2 a purchase, purchases allowed while it is at most 4. Saved as "improvCar".</summary>
    public float inclecalition = 1.2f;

    /// <summary>The bus whose tuning is loaded and saved.</summary>
    public Moving moving = null!;

    /// <summary>The acceleration purchase button; held for the scene's wiring, nothing reads it.</summary>
    public ImprovCar improvCar = null!;

    /// <summary>Where the garage explains a refused purchase or a save that failed; empty when all is well.</summary>
    [OptionalReference]
    public Label? notice;

    // The latest purchase's line on the notice label; a failed save is added below it.
    private string _line = "";

    public override void BeforeFirstFrame()
    {
        moving.speedEND = Load(ProgressKeys.TopSpeed, moving.speedEND, 0f, 1000f);
        moving.racing = Load(ProgressKeys.Racing, moving.racing, -10f, 1000f);
        moving.racing2 = Load(ProgressKeys.Racing2, moving.racing2, -10f, 1000f);
        moving.racing3 = Load(ProgressKeys.Racing3, moving.racing3, -10f, 1000f);
        inclecalition = Load(ProgressKeys.Acceleration, inclecalition, 0f, 100f);
        moving.F = Load(ProgressKeys.EngineForce, moving.F, 0f, 100000f);
    }

    /// <summary>Writes the six progress keys from the current values.</summary>
    public void SaveGame()
    {
        Store.SetFloat(ProgressKeys.TopSpeed, moving.speedEND);
        Store.SetFloat(ProgressKeys.Racing, moving.racing);
        Store.SetFloat(ProgressKeys.Racing2, moving.racing2);
        Store.SetFloat(ProgressKeys.Racing3, moving.racing3);
        Store.SetFloat(ProgressKeys.Acceleration, inclecalition);
        Store.SetFloat(ProgressKeys.EngineForce, moving.F);
        // The upgrade holds for this run either way; the player learns that it will not be kept.
        ShowNotice();
    }

    /// <summary>Puts a line about the latest purchase on the garage's notice label, if the scene has one.</summary>
    public void Notify(string text)
    {
        _line = text;
        ShowNotice();
    }

    private void ShowNotice()
    {
        if (notice == null) return;
        notice.Text = Store.WriteError is { } error
            ? (_line.Length > 0 ? _line + "\n" : "") + "Progress could not be saved: " + error
            : _line;
    }

    // The value under the key, or the current value when the key is missing or holds nonsense.
    private float Load(string key, float current, float min, float max)
    {
        float value = Store.GetFloat(key, current);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Runtime.Log.Warn($"{Store.FilePath ?? "saved progress"}: progress key \"{key}\" holds {NumberText.Of(value)}, outside {NumberText.Of(min)} to {NumberText.Of(max)}; using {NumberText.Of(current)}");
        return current;
    }
}
