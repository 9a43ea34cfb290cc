/*
 * Builds log lines for the file-backed services and appends them in the order they are queued.
 * Append serializes on the calling thread and hands the finished text to the worker, where Write
 * touches the disk. WriteValue and WriteMap are helpers for the callbacks that add an event's own
 * fields.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BrainPairs.Desktop.Services;

/// <summary>Appends one JSON object per line to a file, through the background worker.</summary>
internal sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly ServiceWorker worker;

    public JsonLinesFile(ServiceWorker worker, string path)
    {
        this.worker = worker;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Writes a line {"time": ..., "kind": kind, ...}; the line is built here, the disk is touched on the worker.</summary>
    public void Append(string kind, Action<Utf8JsonWriter>? body = null)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            // Runs inside the open object, so the callback must write complete properties and
            // leave the object open. It has finished before Append returns, so later changes to
            // the caller's data do not reach the line.
            body?.Invoke(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
        worker.Enqueue(() => Write(line));
    }

    private void Write(string line)
    {
        try
        {
            // Repeated for each line, so a folder removed during the run is created again.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, line, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Keyed by path; the line that failed is dropped, not retried.
            worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
        }
    }

    /// <summary>Writes a value of an event's data as its JSON kind.</summary>
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // The writer throws on NaN and infinities, so these fall through to the default case
            // and become text such as "NaN".
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            // Other types lose their JSON kind: the decimal 1.5 becomes the string "1.5", with a
            // point whatever the machine's culture.
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Writes a map as a JSON object.</summary>
    public static void WriteMap(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, object> map)
    {
        // Opens the object as a named property, so the writer must already be inside an object.
        w.WriteStartObject(name);
        foreach (var (k, v) in map)
        {
            w.WritePropertyName(k);
            WriteValue(w, v);
        }
        w.WriteEndObject();
    }
}
