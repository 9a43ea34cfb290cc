namespace BrainPairs.Runtime;

/// <summary>Calls its bound operation when its object's picture takes a tap while enabled.</summary>
public sealed class Button : Component
{
    private bool enabled = true;

    /// <summary>Whether taps fire.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EnabledChanged?.Invoke();
        }
    }
    /// <summary>Raised after <see cref="Enabled"/> changed.</summary>
    public event Action? EnabledChanged;
    /// <summary>The bound operation.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Fires the bound operation.</summary>
    public void Click() => OnClick?.Invoke();

    /// <inheritdoc />
    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map) => OnClick = Remap(OnClick, map);

    /// <inheritdoc />
    // A copy's listeners are its own scripts, which subscribe when they are created.
    protected override void ResetCopiedState() => EnabledChanged = null;
}
