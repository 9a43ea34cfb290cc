namespace BrainPairs.Runtime;

/// <summary>How a track moves between two keys.</summary>
public enum Ease { Linear, InOut, Step }
