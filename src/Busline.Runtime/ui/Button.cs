using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// A clickable UI element. A click (pointer goes down and up again on it) calls the click bindings;
/// controls that report press and release themselves use the press and release bindings. A button may
/// also be clicked by a key (its shortcuts) or by the host through its command name, and a click of a
/// button with a command tells the host so (<see cref="GameRuntime.TakeIssuedCommands"/>). A click
/// can also switch objects on and off (a menu button that opens the settings screen in its place).
/// </summary>
public sealed class Button : Part
{
    internal Button(SceneObject owner) : base(owner) { }

    /// <summary>Operations called when the pointer goes down and up on the button (or its key or command clicks it).</summary>
    public List<Binding> OnClick { get; } = new();
    /// <summary>Operations called when the pointer goes down on the button.</summary>
    public List<Binding> OnPress { get; } = new();
    /// <summary>Operations called when the pointer that pressed the button goes up, wherever it is.</summary>
    public List<Binding> OnRelease { get; } = new();
    /// <summary>An unclickable button is shown but takes no pointer, key or command.</summary>
    public bool Clickable { get; set; } = true;

    /// <summary>Keys that click the button while it is shown (the topmost shown button of a key takes it).</summary>
    public List<Key> Shortcuts { get; } = new();

    /// <summary>A name the host knows the button by, to click it or to hear of its clicks; null for none.</summary>
    public string? Command { get; set; }

    /// <summary>The scene a click loads at the end of the frame (a menu entry that needs no script of its own), or null.</summary>
    public int? LoadsScene { get; set; }

    /// <summary>Objects a click switches on, after the click bindings ran.</summary>
    public List<SceneObject> SwitchesOn { get; } = new();

    /// <summary>Objects a click switches off, before those of <see cref="SwitchesOn"/> go on.</summary>
    public List<SceneObject> SwitchesOff { get; } = new();

    /// <summary>True while the pointer that went down on this button is held (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A copied button calls the copies of the scripts that the original's bindings name, when they were copied too.</summary>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var b = (Button)source;
        foreach (var (from, to) in new[] { (b.OnClick, OnClick), (b.OnPress, OnPress), (b.OnRelease, OnRelease) })
            foreach (var binding in from) to.Add(new Binding(copies.Redirect(binding.Target), binding.Operation));
        Clickable = b.Clickable;
        Shortcuts.AddRange(b.Shortcuts);
        Command = b.Command;
        LoadsScene = b.LoadsScene;
        foreach (var o in b.SwitchesOn) SwitchesOn.Add(copies.Redirect(o));
        foreach (var o in b.SwitchesOff) SwitchesOff.Add(copies.Redirect(o));
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Flag("clickable") is { } clickable) Clickable = clickable;
        if (s.Value("keys") is { } keys)
        {
            if (keys.Kind != JsonKind.Array) s.Error("keys", "\"keys\" is an array of key names");
            else
                foreach (var k in keys.Items)
                {
                    if (k.Kind == JsonKind.String && Enum.TryParse<Key>(k.Text, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(k.Text, out _))
                        Shortcuts.Add(key);
                    else s.ErrorAt(k, $"\"keys\": no key named {(k.Kind == JsonKind.String ? "\"" + k.Text + "\"" : "so")}");
                }
        }
        if (s.Value("command") is { } command)
        {
            if (command.Kind == JsonKind.String && command.Text.Length > 0) Command = command.Text;
            else s.Error("command", "\"command\" is a name");
        }
        if (s.WholeNumber("loadScene") is { } scene)
        {
            if (scene < 0) s.Error("loadScene", "\"loadScene\" is the index of a scene in the scene list");
            else LoadsScene = scene;
        }
        s.Objects("switchOn", SwitchesOn);
        s.Objects("switchOff", SwitchesOff);
        s.Bindings("onClick", OnClick);
        s.Bindings("onPress", OnPress);
        s.Bindings("onRelease", OnRelease);
    }
}

/// <summary>The button of an object, as a member of the object.</summary>
public static class ButtonOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's button, if it has one.</summary>
        public Button? Button => o.Part<Button>();

        /// <summary>Gives the object a button (or returns the one it has).</summary>
        public Button AddButton() => o.AddPart<Button>();
    }
}

