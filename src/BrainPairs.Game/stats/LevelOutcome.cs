namespace BrainPairs.Game.Stats;

/// <summary>How a level ended; a level given up from the menu is a restart, not a loss.</summary>
public enum LevelOutcome { Won, LostOnTrials, LostOnTime, GivenUp }
