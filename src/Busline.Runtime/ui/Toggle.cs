using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// An on/off box with a caption: a click (or Return on the focused control) turns it over. Every real
/// change, by the player or by a script, calls the change bindings with the new state.
/// </summary>
public sealed class Toggle : Part
{
    private bool _checked;

    internal Toggle(SceneObject owner) : base(owner) { }

    /// <summary>Operations called with the new state when it changes.</summary>
    public List<Binding> OnChange { get; } = new();

    /// <summary>Whether the box is ticked. Setting it calls the change bindings only on a real change.</summary>
    public bool Checked
    {
        get => _checked;
        set
        {
            if (value == _checked) return;
            _checked = value;
            Owner.Scene.Runtime?.Ui.Notify(OnChange, value);
        }
    }

    /// <summary>Ticks or clears the box without calling the change bindings (building a scene, copying).</summary>
    public void SetSilently(bool value) => _checked = value;

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var t = (Toggle)source;
        _checked = t._checked;
        foreach (var b in t.OnChange) OnChange.Add(new Binding(copies.Redirect(b.Target), b.Operation));
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Flag("checked") is { } on) _checked = on;
        s.Bindings("onChange", OnChange, typeof(bool));
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter writer) => writer.WriteBoolean("toggle", _checked);
}

/// <summary>The toggle of an object, as a member of the object.</summary>
public static class ToggleOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's toggle, if it has one.</summary>
        public Toggle? Toggle => o.Part<Toggle>();

        /// <summary>Gives the object a toggle (or returns the one it has).</summary>
        public Toggle AddToggle() => o.AddPart<Toggle>();

        /// <summary>A button, dropdown, slider or toggle: something the player can point at or move the focus to.</summary>
        public bool IsControl => o.HasAnyPart(PartKinds.Controls);
    }
}
