using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>The game-analytics service: its start and each design event become lines of its file.</summary>
public sealed class FileGameAnalytics : IGameAnalytics
{
    private readonly JsonLinesFile file;

    internal FileGameAnalytics(JsonLinesFile file) => this.file = file;

    /// <summary>Whether the service was started.</summary>
    public bool Initialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        Initialized = true;
        file.Append("initialize");
    }

    /// <inheritdoc />
    public void DesignEvent(string name, float? value = null) =>
        file.Append("design", w =>
        {
            w.WriteString("event", name);
            if (value is { } v)
            {
                w.WritePropertyName("value");
                JsonLinesFile.WriteValue(w, v);
            }
        });
}
