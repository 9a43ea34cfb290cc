using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>A link opener that opens nothing.</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    /// <inheritdoc />
    public void Open(string address) { }
}
