namespace BrainPairs.Game.Platform;

/// <summary>How a shown placement ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }
