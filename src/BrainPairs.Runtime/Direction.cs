namespace BrainPairs.Runtime;

/// <summary>A direction the focus moves in.</summary>
public enum Direction { Up, Down, Left, Right }
