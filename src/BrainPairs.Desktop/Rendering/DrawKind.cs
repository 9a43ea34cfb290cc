namespace BrainPairs.Desktop.Rendering;

/// <summary>What one drawn item is.</summary>
public enum DrawKind : byte
{
    /// <summary>A picture's sprite as a texture.</summary>
    Sprite,
    /// <summary>A plain tinted rectangle, square-cornered.</summary>
    Plain,
    /// <summary>A plain tinted rectangle with rounded corners, drawn from a mask texture.</summary>
    Rounded,
    /// <summary>A value bar.</summary>
    Slider,
    /// <summary>A label's text.</summary>
    Label,
}
