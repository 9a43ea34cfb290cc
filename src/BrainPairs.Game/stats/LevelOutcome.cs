namespace BrainPairs.Game.Stats;

/// <summary>How a level ended.</summary>
public enum LevelOutcome { Won, LostOnTrials, LostOnTime, GivenUp }
