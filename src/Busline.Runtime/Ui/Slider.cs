namespace Busline.Runtime;

/// <summary>
/// A value between a least and a greatest, chosen by dragging the handle along the track, or by the
/// arrow keys on the focused control. Every real change of the value, by the player or by a script,
/// calls the change bindings with the new value.
/// </summary>
public sealed class Slider
{
    private float _value;

    internal Slider(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Operations called with the new value when it changes.</summary>
    public List<Binding> OnValueChanged { get; } = new();

    /// <summary>
    /// The value. Setting it keeps it within the range (a value outside it, or one that is not a number,
    /// is brought back with a warning in the log) and notifies only a real change.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Where the value sits along the track, 0 at the least and 1 at the greatest.</summary>
    public float Fraction => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>One press of an arrow key moves the value by a twentieth of the range.</summary>
    public float KeyStep => (MaxValue - MinValue) / 20f;

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float kept = float.IsNaN(value) ? _value : Math.Clamp(value, lo, hi);
        if (kept != value)
            Owner.Scene.Runtime?.Log.Warn($"{Owner.Path}: value {NumberText.Of(value)} is outside {NumberText.Of(lo)} to {NumberText.Of(hi)}; set to {NumberText.Of(kept)}");
        if (kept == _value) return;
        _value = kept;
        if (notify) Owner.Scene.Runtime?.Ui.Notify(OnValueChanged, kept);
    }

    internal void CopyFrom(Slider s)
    {
        MinValue = s.MinValue;
        MaxValue = s.MaxValue;
        _value = s._value;
    }
}
