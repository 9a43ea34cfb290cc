namespace BrainPairs.Game;

/// <summary>One piece of work the game ships with and the licence it comes under.</summary>
public sealed record Credit(string Name, string Licence, string? Package = null);
