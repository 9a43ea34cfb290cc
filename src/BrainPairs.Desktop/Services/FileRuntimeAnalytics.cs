using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>The runtime's analytics service: each custom event becomes a line of its file.</summary>
public sealed class FileRuntimeAnalytics : IRuntimeAnalytics
{
    private readonly JsonLinesFile file;

    internal FileRuntimeAnalytics(JsonLinesFile file) => this.file = file;

    /// <inheritdoc />
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null) =>
        file.Append("custom", w =>
        {
            w.WriteString("event", name);
            if (data is not null) JsonLinesFile.WriteMap(w, "data", data);
        });
}
