namespace BrainPairs.Game.Screens;

/// <summary>The keys the game answers to.</summary>
public enum Key { Up, Down, Left, Right, Tab, Enter, Space, Escape, P, One, Two, Three, Four }
