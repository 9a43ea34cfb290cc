namespace BrainPairs.Game.Stats;

/// <summary>The times of the levels won on one board size, in seconds.</summary>
public readonly record struct BoardTime(int Cols, int Rows, int Won, double Average, int Best);
