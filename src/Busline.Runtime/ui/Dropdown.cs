using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A list of text options of which one is selected. The closed control shows the selected option; a
/// click (or Return on the focused control) opens the list below it, where the pointer or the arrow
/// keys pick another. Every real change of the selection, by the player or by a script, calls the
/// change bindings with the new index; selecting the option already shown calls nothing.
/// </summary>
public sealed class Dropdown : Part
{
    private int _value;

    internal Dropdown(SceneObject owner) : base(owner) { }

    /// <summary>The option texts, in order; the selection is an index into them.</summary>
    public List<string> Options { get; } = new();

    /// <summary>Operations called with the new index when the selection changes.</summary>
    public List<Binding> OnChange { get; } = new();

    /// <summary>The text the closed control shows, as of the last <see cref="ShowSelected"/> or selection.</summary>
    public string ShownText { get; private set; } = "";

    /// <summary>True while the option list is open.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>The option the keyboard or pad points at in the open list.</summary>
    public int Highlighted { get; internal set; }

    /// <summary>
    /// The selected index. Setting it keeps it within the options (a stored index that the list no
    /// longer has selects the nearest one, with a warning in the log) and notifies only a real change.
    /// </summary>
    public int Value
    {
        get => _value;
        set => Select(value, notify: true);
    }

    /// <summary>Selects an option without calling the change bindings (building a scene, copying).</summary>
    public void SetSilently(int index) => Select(index, notify: false);

    /// <summary>Removes every option; the selection goes back to the first entry without a notification.</summary>
    public void RemoveAllOptions()
    {
        Options.Clear();
        _value = 0;
        ShowSelected();
    }

    /// <summary>Adds options to the end of the list; the selection stays and its text is shown again.</summary>
    public void AppendOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        ShowSelected();
    }

    /// <summary>Shows the selected option's text again (after the options changed).</summary>
    public void ShowSelected() => ShownText = _value < Options.Count ? Options[_value] : "";

    private void Select(int index, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped != index)
            Owner.Scene.Runtime?.Log.Warn($"{Owner.Path}: option {index} is not in the list of {Options.Count}; showing option {clamped}");
        if (clamped == _value) return;
        _value = clamped;
        Highlighted = clamped;
        ShowSelected();
        if (notify) Owner.Scene.Runtime?.Ui.Notify(OnChange, clamped);
    }

    /// <summary>The rectangle of option <paramref name="index"/> in the open list: one row the control's
    /// height each, below the control, or above it when the screen has no room below.</summary>
    public UiRect OptionRect(int index, Screen screen)
    {
        var box = Owner.Ui?.RectOn(screen) ?? new UiRect(0, 0, 0, 0);
        float row = box.Height;
        bool below = box.Y - row * Options.Count >= 0f || box.Y + box.Height + row * Options.Count > screen.Height;
        float y = below ? box.Y - row * (index + 1) : box.Y + box.Height + row * index;
        return new UiRect(box.X, y, box.Width, row);
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var d = (Dropdown)source;
        Options.AddRange(d.Options);
        _value = d._value;
        ShowSelected();
        foreach (var b in d.OnChange) OnChange.Add(new Binding(copies.Redirect(b.Target), b.Operation));
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Value("options") is { } options)
        {
            if (options.Kind == JsonKind.Array && options.Items.All(i => i.Kind == JsonKind.String)) AppendOptions(options.Items.Select(i => i.Text));
            else s.Error("options", "\"options\" is an array of strings");
        }
        if (s.WholeNumber("value") is { } value)
        {
            if (value >= 0 && value < Math.Max(1, Options.Count)) SetSilently(value);
            else s.Error("value", $"\"value\" is the index of an option (0 to {Math.Max(0, Options.Count - 1)})");
        }
        s.Bindings("onChange", OnChange, typeof(int));
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter writer) => writer.WriteNumber("dropdown", _value);
}

/// <summary>The dropdown list of an object, as a member of the object.</summary>
public static class DropdownOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's dropdown list, if it has one.</summary>
        public Dropdown? Dropdown => o.Part<Dropdown>();

        /// <summary>Gives the object a dropdown list (or returns the one it has).</summary>
        public Dropdown AddDropdown() => o.AddPart<Dropdown>();
    }
}
