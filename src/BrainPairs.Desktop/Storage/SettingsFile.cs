using System.Text.Json;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Storage;

/// <summary>
/// The player's settings and the window's last place in one small JSON file of the data folder. It is read once
/// when made; every change is written whole on the background writer, to a temporary file first and then renamed
/// over the old one, so the file is never torn. An unreadable file is set aside and the defaults are used.
/// </summary>
public sealed class SettingsFile : ISettingsStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    private const long MaxBytes = 64 * 1024;
    private static readonly JsonWriterOptions Options = new() { Indented = true };
    private readonly object gate = new();
    private readonly ServiceWorker worker;
    private PlayerSettings settings = new();
    private WindowBounds? window;
    private bool writeQueued;

    internal SettingsFile(ServiceWorker worker, string path, IDiagnosticLog log)
    {
        this.worker = worker;
        Path = path;
        Read(log);
    }

    /// <summary>The file.</summary>
    public string Path { get; }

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
        try
        {
            if (!File.Exists(Path)) return;
            if (new FileInfo(Path).Length > MaxBytes) throw new InvalidDataException("the file is too large");
            (settings, window) = Parse(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            SetAside(log, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {Path}: {e.Message}; using the default settings");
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
                case "window":
                    var w = p.Value;
                    bounds = new WindowBounds(w.GetProperty("x").GetInt32(), w.GetProperty("y").GetInt32(), w.GetProperty("width").GetInt32(), w.GetProperty("height").GetInt32());
                    break;
            }
        }
        return (s.Checked(), bounds);
    }

    private void SetAside(IDiagnosticLog log, string reason)
    {
        var aside = Path + ".unreadable";
        try
        {
            File.Move(Path, aside, overwrite: true);
            log.Warning($"Settings file {Path} was unreadable ({reason}); moved it to {aside} and used the default settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {Path} is unreadable ({reason}) and could not be moved ({e.Message}); using the default settings");
        }
    }

    private void Write()
    {
        PlayerSettings s;
        WindowBounds? bounds;
        lock (gate)
        {
            writeQueued = false;
            s = settings;
            bounds = window;
        }
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("effectsVolume", s.EffectsVolume);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteBoolean("reducedMotion", s.ReducedMotion);
            w.WriteBoolean("highContrast", s.HighContrast);
            if (s.Language is null) w.WriteNull("language");
            else w.WriteString("language", s.Language);
            if (bounds is { } b)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", b.X);
                w.WriteNumber("y", b.Y);
                w.WriteNumber("width", b.Width);
                w.WriteNumber("height", b.Height);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var temp = Path + ".tmp";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(folder);
            DurableFile.WriteAndSync(temp, ms.ToArray());
            DurableFile.Replace(temp, Path);
            DurableFile.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
        }
    }
}
