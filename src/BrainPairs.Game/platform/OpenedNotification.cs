namespace BrainPairs.Game.Platform;

/// <summary>A notification the player opened.</summary>
public sealed record OpenedNotification(IReadOnlyDictionary<string, object?>? AdditionalData);
