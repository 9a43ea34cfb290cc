using BrainPairs.Game.Platform;

namespace BrainPairs.Testing;

/// <summary>A diagnostic log that keeps every line.</summary>
public sealed class RecordingLog : IDiagnosticLog
{
    /// <summary>Every line in order.</summary>
    public List<LogLine> Lines { get; } = new();
    /// <inheritdoc />
    public void Info(string line) => Lines.Add(new LogLine(false, line));
    /// <inheritdoc />
    public void Warning(string line) => Lines.Add(new LogLine(true, line));
}
