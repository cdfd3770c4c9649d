namespace Busline.Runtime;

/// <summary>
/// An on/off box with a caption: a click (or Return on the focused control) turns it over. Every real
/// change, by the player or by a script, calls the change bindings with the new state.
/// </summary>
public sealed class Toggle
{
    private bool _isOn;

    internal Toggle(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }

    /// <summary>Operations called with the new state when it changes.</summary>
    public List<Binding> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            _isOn = value;
            Owner.Scene.Runtime?.Ui.Notify(OnValueChanged, value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal void CopyFrom(Toggle t) => _isOn = t._isOn;
}
