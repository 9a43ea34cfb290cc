namespace BrainPairs.Game.StandIns;

/// <summary>A notification waiting to be opened: where it came from, what it says and its additional data.</summary>
public sealed record PushNotification(string Id, string Title, string Body, IReadOnlyDictionary<string, object?>? AdditionalData);
