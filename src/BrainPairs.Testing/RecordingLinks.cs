using BrainPairs.Game.Platform;

namespace BrainPairs.Testing;

/// <summary>A link opener that keeps the addresses.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    /// <summary>Addresses opened.</summary>
    public List<string> Opened { get; } = new();
    /// <inheritdoc />
    public void Open(string address) => Opened.Add(address);
}
