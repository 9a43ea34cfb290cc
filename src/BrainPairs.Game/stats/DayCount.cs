namespace BrainPairs.Game.Stats;

/// <summary>Levels played on one day: won, lost on trials or time, and restarted from the menu.</summary>
public readonly record struct DayCount(DateOnly Day, int Won, int Lost, int Restarted = 0);
