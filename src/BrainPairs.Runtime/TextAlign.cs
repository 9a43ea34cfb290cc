namespace BrainPairs.Runtime;

/// <summary>Horizontal alignment of a label's text.</summary>
public enum TextAlign { Left, Center, Right }
