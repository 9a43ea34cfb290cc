using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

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

/// <summary>The social-network service: starts at once, answers on the game thread, and writes every report to its file.</summary>
public sealed class FileSocialService : ISocialService
{
    private readonly JsonLinesFile file;
    private readonly Scene scene;

    internal FileSocialService(JsonLinesFile file, Scene scene)
    {
        this.file = file;
        this.scene = scene;
    }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize(Action onComplete)
    {
        IsInitialized = true;
        file.Append("initialize");
        scene.Post(onComplete);
    }

    /// <inheritdoc />
    public void ActivateApp() => file.Append("activateApp");

    /// <inheritdoc />
    public void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        file.Append("appEvent", w =>
        {
            w.WriteString("event", name);
            if (value is { } v)
            {
                w.WritePropertyName("value");
                JsonLinesFile.WriteValue(w, v);
            }
            if (parameters is not null) JsonLinesFile.WriteMap(w, "parameters", parameters);
        });
}
