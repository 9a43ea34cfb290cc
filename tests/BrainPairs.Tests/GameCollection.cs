namespace BrainPairs.Tests;

/// <summary>The game keeps class-wide state (the progress record, the controllers' instances): its tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
