namespace BrainPairs.Runtime;

/// <summary>Calls its bound operation when its object's picture takes a tap while enabled.</summary>
public sealed class Button : Component
{
    /// <summary>Whether taps fire.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>The bound operation.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Fires the bound operation.</summary>
    public void Click() => OnClick?.Invoke();

    /// <inheritdoc />
    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map) => OnClick = Remap(OnClick, map);
}
