namespace BrainPairs.Game.Stats;

/// <summary>Levels played on one day.</summary>
public readonly record struct DayCount(DateOnly Day, int Won, int Lost);
