using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using BrainPairs.Desktop.Storage;

namespace BrainPairs.Desktop.Services;

/// <summary>Appends one JSON object per line to a file, through the background worker.</summary>
internal sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly ServiceWorker worker;
    private readonly string label;

    public JsonLinesFile(ServiceWorker worker, string path, string label = "Service file")
    {
        this.worker = worker;
        this.label = label;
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
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Never through a link (it would append outside the folder), never a pipe (the writer would wait for a reader).
            using var handle = SafeFile.OpenOrSetAside(Path, SafeFile.Use.Append, label, worker.Warn);
            if (handle is null) return;
            var end = RandomAccess.GetLength(handle);
            var bytes = Utf8NoBom.GetBytes(line);
            // A short write (a full disk, a crash) leaves a torn last line: end it, so this line is not glued to it.
            if (end > 0 && !EndsALine(handle, end)) bytes = [(byte)'\n', .. bytes];
            RandomAccess.Write(handle, bytes, end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
        }
    }

    private static bool EndsALine(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long end)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(handle, last, end - 1) == 1 && last[0] == (byte)'\n';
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
