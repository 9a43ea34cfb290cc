using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Desktop.Services;

/// <summary>The push tags as one JSON object of text values, last value per key, rewritten whole on the worker after each change.</summary>
internal sealed class FileTagStore : IPushTagStore
{
    private const long MaxBytes = 1024 * 1024;
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly object gate = new();
    private readonly ServiceWorker worker;
    private OrderedDictionary<string, string> tags = new();
    private bool writeQueued;

    public FileTagStore(ServiceWorker worker, string path)
    {
        this.worker = worker;
        Path = path;
        // Queued before any Write can be, so the stored tags are merged in before the file is
        // first replaced.
        worker.Enqueue(Load);
    }

    public string Path { get; }

    /// <inheritdoc />
    public void SetTag(string key, string value)
    {
        lock (gate)
        {
            tags[key] = value;
            // A write still waiting will pick up this value too: three quick calls can end in one
            // write.
            if (writeQueued) return;
            writeQueued = true;
        }
        worker.Enqueue(Write);
    }

    // The tags of earlier runs come first; values set meanwhile win.
    private void Load()
    {
        OrderedDictionary<string, string> stored;
        try
        {
            // A pipe in its place would hold up the writer for the whole run: only a regular file is opened.
            var bytes = SafeFile.ReadOrSetAside(Path, MaxBytes, "Push tags file", worker.Warn);
            if (bytes is null) return;
            stored = Parse(StrictUtf8.GetString(bytes));
        }
        // Text that is not UTF-8, or a lone surrogate escape that no string can hold, makes the file unreadable too.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or DecoderFallbackException)
        {
            MoveAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            worker.WarnOnce("read:" + Path, $"Cannot read {Path}: {e.Message}");
            return;
        }
        lock (gate)
        {
            foreach (var (k, v) in tags) stored[k] = v;
            tags = stored;
        }
    }

    private static OrderedDictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        var map = new OrderedDictionary<string, string>();
        // The indexer lets a repeated name take its last value where Add would throw. Values that
        // are not strings keep their raw JSON as text, so 5 becomes "5".
        foreach (var p in doc.RootElement.EnumerateObject())
            map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return map;
    }

    private void MoveAside(string reason)
    {
        try
        {
            // An earlier unreadable copy stays too: nothing a person might want back is overwritten.
            var aside = SafeFile.FreePath(Path + ".unreadable");
            File.Move(Path, aside);
            worker.Warn($"Push tags file {Path} was unreadable ({reason}); moved it to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            worker.WarnOnce("read:" + Path, $"Push tags file {Path} is unreadable ({reason}) and could not be moved: {e.Message}");
        }
    }

    private void Write()
    {
        byte[] bytes;
        lock (gate)
        {
            writeQueued = false;
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, Options))
            {
                w.WriteStartObject();
                foreach (var (k, v) in tags) w.WriteString(k, v);
                w.WriteEndObject();
            }
            bytes = ms.ToArray();
        }
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            DurableFile.WriteAndSync(temp, bytes, worker.Warn);
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
        }
    }
}
