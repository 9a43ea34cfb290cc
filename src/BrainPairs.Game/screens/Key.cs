namespace BrainPairs.Game.Screens;

/// <summary>The keys the game answers to; the digits press the power-ups that claim them.</summary>
public enum Key { Up, Down, Left, Right, Tab, Enter, Space, Escape, P, One, Two, Three, Four, Five, Six, Seven, Eight, Nine }
