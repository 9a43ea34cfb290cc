namespace BrainPairs.Game.Stats;

/// <summary>The times of the levels won on one board, as it is shown (cards across, then down), in seconds.</summary>
public readonly record struct BoardTime(int Cols, int Rows, int Won, double Average, int Best);
