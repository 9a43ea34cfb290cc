using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>A log that drops every line.</summary>
public sealed class NullLog : IDiagnosticLog
{
    /// <inheritdoc />
    public void Info(string line) { }
    /// <inheritdoc />
    public void Warning(string line) { }
}
