using System.Text.Json;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Storage;

/// <summary>
/// The player's settings (a small JSON file in the configuration folder) and the window's last place (another in the
/// state folder). Both are read once when made; every change is written whole on the background writer, to a temporary
/// file first and then renamed over the old one, so a file is never torn. An unreadable file is set aside and the
/// defaults are used. Earlier versions kept the window's place inside the settings: it is read from there until the
/// window has a file of its own.
/// </summary>
public sealed class SettingsFile : ISettingsStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The window's place's file name in the state folder.</summary>
    public const string WindowFileName = "window.json";

    private const long MaxBytes = 64 * 1024;
    private static readonly JsonWriterOptions Options = new() { Indented = true };
    private readonly object gate = new();
    private readonly ServiceWorker worker;
    private PlayerSettings settings = new();
    private WindowBounds? window;
    private bool writeQueued;
    private bool settingsChanged;
    private bool windowChanged;

    internal SettingsFile(ServiceWorker worker, string path, string windowPath, IDiagnosticLog log)
    {
        this.worker = worker;
        Path = path;
        WindowPath = windowPath;
        Read(log);
        if (windowChanged) QueueWrite();
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>The window's place's file.</summary>
    public string WindowPath { get; }

    /// <summary>Where the window was when the game last closed, if known.</summary>
    public WindowBounds? Window { get { lock (gate) return window; } }

    /// <inheritdoc />
    public PlayerSettings Load()
    {
        lock (gate) return settings;
    }

    /// <inheritdoc />
    public void Save(PlayerSettings value)
    {
        lock (gate)
        {
            if (settings == value) return;
            settings = value;
            settingsChanged = true;
        }
        QueueWrite();
    }

    /// <summary>Keeps the window's place for the next start.</summary>
    public void SaveWindow(WindowBounds bounds)
    {
        lock (gate)
        {
            if (window == bounds) return;
            window = bounds;
            windowChanged = true;
        }
        QueueWrite();
    }

    private void QueueWrite()
    {
        lock (gate)
        {
            if (writeQueued) return;
            writeQueued = true;
        }
        worker.Enqueue(Write);
    }

    private void Read(IDiagnosticLog log)
    {
        WindowBounds? kept = null;
        if (ReadFile(Path, log, "Settings file", "the default settings") is { } bytes)
        {
            try
            {
                (settings, kept) = Parse(bytes);
            }
            catch (Exception e) when (Unreadable(e))
            {
                SetAside(Path, log, "Settings file", "the default settings", e.Message);
            }
        }
        if (ReadFile(WindowPath, log, "Window place file", "the default place") is { } place)
        {
            try
            {
                using var doc = JsonDocument.Parse(place);
                window = Bounds(doc.RootElement);
            }
            catch (Exception e) when (Unreadable(e))
            {
                SetAside(WindowPath, log, "Window place file", "the default place", e.Message);
            }
        }
        else if (kept is not null && !File.Exists(WindowPath))
        {
            // The place an earlier version kept goes to its own file at once.
            window = kept;
            windowChanged = true;
        }
    }

    private static bool Unreadable(Exception e) =>
        e is JsonException or InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException;

    private static byte[]? ReadFile(string path, IDiagnosticLog log, string what, string instead)
    {
        try
        {
            // A pipe in its place would hang the start before the window: only a regular file is opened.
            return SafeFile.ReadOrSetAside(path, MaxBytes, what, w => log.Warning($"{w}; using {instead}"));
        }
        catch (InvalidDataException e)
        {
            SetAside(path, log, what, instead, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {path}: {e.Message}; using {instead}");
            return null;
        }
    }

    // Keys the game does not know are left out; a known key of the wrong kind makes the whole file unreadable.
    private static (PlayerSettings, WindowBounds?) Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        var s = new PlayerSettings();
        WindowBounds? bounds = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "effectsVolume": s = s with { EffectsVolume = p.Value.GetInt32() }; break;
                case "fullscreen": s = s with { Fullscreen = p.Value.GetBoolean() }; break;
                case "reducedMotion": s = s with { ReducedMotion = p.Value.GetBoolean() }; break;
                case "highContrast": s = s with { HighContrast = p.Value.GetBoolean() }; break;
                // A tag, or null to follow the system; a language the game no longer ships follows the system too.
                case "language": s = s with { Language = p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString() }; break;
                case "window": bounds = Bounds(p.Value); break;
            }
        }
        return (s.Checked(), bounds);
    }

    private static WindowBounds Bounds(JsonElement w)
    {
        if (w.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the window's place is not a JSON object");
        return new WindowBounds(w.GetProperty("x").GetInt32(), w.GetProperty("y").GetInt32(), w.GetProperty("width").GetInt32(), w.GetProperty("height").GetInt32());
    }

    private static void SetAside(string path, IDiagnosticLog log, string what, string instead, string reason)
    {
        var aside = path + ".unreadable";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"{what} {path} was unreadable ({reason}); moved it to {aside} and used {instead}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} {path} is unreadable ({reason}) and could not be moved ({e.Message}); using {instead}");
        }
    }

    private void Write()
    {
        PlayerSettings s;
        WindowBounds? bounds;
        bool writeSettings, writeWindow;
        lock (gate)
        {
            writeQueued = false;
            s = settings;
            bounds = window;
            writeSettings = settingsChanged;
            // A place read from an earlier version's settings file is written before the settings drop it.
            writeWindow = windowChanged && bounds is not null;
            settingsChanged = windowChanged = false;
        }
        if (writeWindow) WriteWhole(WindowPath, w => WriteBounds(w, bounds!.Value));
        if (writeSettings)
            WriteWhole(Path, w =>
            {
                w.WriteStartObject();
                w.WriteNumber("effectsVolume", s.EffectsVolume);
                w.WriteBoolean("fullscreen", s.Fullscreen);
                w.WriteBoolean("reducedMotion", s.ReducedMotion);
                w.WriteBoolean("highContrast", s.HighContrast);
                if (s.Language is null) w.WriteNull("language");
                else w.WriteString("language", s.Language);
                w.WriteEndObject();
            });
    }

    private static void WriteBounds(Utf8JsonWriter w, WindowBounds b)
    {
        w.WriteStartObject();
        w.WriteNumber("x", b.X);
        w.WriteNumber("y", b.Y);
        w.WriteNumber("width", b.Width);
        w.WriteNumber("height", b.Height);
        w.WriteEndObject();
    }

    private void WriteWhole(string path, Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options)) write(w);
        var temp = path + ".tmp";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            DurableFile.WriteAndSync(temp, ms.ToArray(), worker.Warn);
            DurableFile.Replace(temp, path);
            DurableFile.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            worker.WarnOnce("write:" + path, $"Cannot write {path}: {e.Message}");
        }
    }
}
