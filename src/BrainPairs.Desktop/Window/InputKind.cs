namespace BrainPairs.Desktop.Window;

/// <summary>What a window input event is.</summary>
public enum InputKind
{
    /// <summary>A mouse button went down.</summary>
    Press,
    /// <summary>A key went down, or repeats while held.</summary>
    Key,
}
