using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A value between a least and a greatest, chosen by dragging the handle along the track, or by the
/// arrow keys on the focused control. Every real change of the value, by the player or by a script,
/// calls the change bindings with the new value.
/// </summary>
public sealed class Slider : Part
{
    private float _value;

    internal Slider(SceneObject owner) : base(owner) { }
    /// <summary>The value at the start of the track (the scene's "min").</summary>
    public float Least { get; set; }
    /// <summary>The value at the end of the track (the scene's "max").</summary>
    public float Greatest { get; set; } = 1f;

    /// <summary>Operations called with the new value when it changes.</summary>
    public List<Binding> OnChange { get; } = new();

    /// <summary>
    /// The value. Setting it keeps it within the range (a value outside it, or one that is not a number,
    /// is brought back with a warning in the log) and notifies only a real change.
    /// </summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value, kept within the range as <see cref="Value"/> keeps it, without calling the change bindings (building a scene, copying).</summary>
    public void SetSilently(float value) => Set(value, notify: false);

    /// <summary>Where the value sits along the track, 0 at the least and 1 at the greatest.</summary>
    public float Fraction => Greatest > Least ? (_value - Least) / (Greatest - Least) : 0f;

    /// <summary>One press of an arrow key moves the value by a twentieth of the range.</summary>
    public float KeyStep => (Greatest - Least) / 20f;

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(Least, Greatest), hi = MathF.Max(Least, Greatest);
        float kept = float.IsNaN(value) ? _value : Math.Clamp(value, lo, hi);
        if (kept != value)
            Owner.Scene.Runtime?.Log.Warn($"{Owner.Path}: value {NumberText.Of(value)} is outside {NumberText.Of(lo)} to {NumberText.Of(hi)}; set to {NumberText.Of(kept)}");
        if (kept == _value) return;
        _value = kept;
        if (notify) Owner.Scene.Runtime?.Ui.Notify(OnChange, kept);
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var s = (Slider)source;
        Least = s.Least;
        Greatest = s.Greatest;
        _value = s._value;
        foreach (var b in s.OnChange) OnChange.Add(new Binding(copies.Redirect(b.Target), b.Operation));
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Number("min") is { } min) Least = min;
        if (s.Number("max") is { } max) Greatest = max;
        if (!(Greatest > Least)) s.Error("max", "the slider's \"max\" must be above its \"min\"");
        if (s.Number("value") is { } value)
        {
            if (value < Least || value > Greatest) s.Error("value", "the slider's \"value\" must lie between \"min\" and \"max\"");
            else _value = value;
        }
        else _value = Least;
        s.Bindings("onChange", OnChange, typeof(float));
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter writer)
    {
        if (float.IsFinite(_value)) writer.WriteNumber("slider", _value);
        else writer.WriteString("slider", _value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>The slider of an object, as a member of the object.</summary>
public static class SliderOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's slider, if it has one.</summary>
        public Slider? Slider => o.Part<Slider>();

        /// <summary>Gives the object a slider (or returns the one it has).</summary>
        public Slider AddSlider() => o.AddPart<Slider>();
    }
}
