// What nearly every test file uses: the test framework, the host, the runtime and the game.
global using BrainPairs.Game;
global using BrainPairs.Game.Platform;
global using BrainPairs.Game.Progress;
global using BrainPairs.Runtime;
global using BrainPairs.Testing;
global using Xunit;
global using static BrainPairs.Testing.ObjectState;
global using static BrainPairs.Testing.StoredRecords;
