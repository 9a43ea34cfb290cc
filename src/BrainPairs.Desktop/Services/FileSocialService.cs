/*
 * Stands in for a social network by logging its calls locally. Each call becomes one JSON line
 * that JsonLinesFile builds on the calling thread and leaves to the worker to write.
 */
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Services;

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
        // Posted last, so IsInitialized is already true and the log line queued when the callback
        // runs.
        scene.Post(onComplete);
    }

    /// <inheritdoc />
    public void ActivateApp() => file.Append("activateApp");

    /// <inheritdoc />
    public void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        file.Append("appEvent", w =>
        {
            w.WriteString("event", name);
            // A null value leaves the property out: 2f adds "value":2, null adds nothing.
            if (value is { } v)
            {
                w.WritePropertyName("value");
                JsonLinesFile.WriteValue(w, v);
            }
            if (parameters is not null) JsonLinesFile.WriteMap(w, "parameters", parameters);
        });
}
