using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A list of text options of which one is selected. The closed control shows the selected option; a
/// click (or Return on the focused control) opens the list below it (or above it, where there is more
/// room), where the pointer or the arrow keys pick another. A list longer than the window has room for
/// shows the rows that fit and scrolls, by the wheel and by the arrow keys following the highlighted
/// row. Every real change of the selection, by the player or by a script, calls the change bindings with
/// the new index; selecting the option already shown calls nothing.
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

    /// <summary>The first option shown in the open list, when the list has more options than fit.</summary>
    public int FirstShown { get; internal set; }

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

    /// <summary>How many rows of the open list the screen has room for: all the options, or as many
    /// as fit on the side of the control with more room (at least one).</summary>
    public int RowsShown(Screen screen)
    {
        var (box, below) = Placement(screen);
        float room = below ? box.Y : screen.Height - box.Y - box.Height;
        int fit = box.Height > 0f ? (int)(room / box.Height) : Options.Count;
        return Math.Clamp(fit, 1, Math.Max(1, Options.Count));
    }

    /// <summary>True when option <paramref name="index"/> is among the rows the open list shows.</summary>
    public bool IsShown(int index, Screen screen) => index >= FirstShown && index < FirstShown + RowsShown(screen);

    /// <summary>The rectangle of option <paramref name="index"/> in the open list: one row the control's
    /// height each, counted from the first row shown, below the control, or above it when the screen has
    /// more room there.</summary>
    public UiRect OptionRect(int index, Screen screen)
    {
        var (box, below) = Placement(screen);
        float row = box.Height;
        int at = index - FirstShown;
        float y = below ? box.Y - row * (at + 1) : box.Y + box.Height + row * at;
        return new UiRect(box.X, y, box.Width, row);
    }

    /// <summary>Scrolls the open list by <paramref name="rows"/> (positive shows later options), within its options.</summary>
    public void ScrollBy(int rows, Screen screen) => FirstShown = Math.Clamp(FirstShown + rows, 0, Math.Max(0, Options.Count - RowsShown(screen)));

    /// <summary>Scrolls the open list as little as needed to show option <paramref name="index"/>.</summary>
    public void ScrollTo(int index, Screen screen)
    {
        int rows = RowsShown(screen);
        if (index < FirstShown) FirstShown = index;
        else if (index >= FirstShown + rows) FirstShown = index - rows + 1;
        ScrollBy(0, screen);
    }

    // The list opens below the control when all of it fits there, or when the room below is at least the room above.
    private (UiRect Box, bool Below) Placement(Screen screen)
    {
        var box = Owner.Ui?.RectOn(screen) ?? new UiRect(0, 0, 0, 0);
        float need = box.Height * Options.Count, under = box.Y, over = screen.Height - box.Y - box.Height;
        return (box, under >= need || under >= over);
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
