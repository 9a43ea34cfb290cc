using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BrainPairs.Desktop.Storage;

/// <summary>
/// The preference file: plain, indented JSON a person can read, with a sequence number and a checksum
/// so that load can tell a whole copy from a torn or damaged one, and the newest from an older one.
/// <code>
/// {
///   "format": "brain-pairs-preferences",
///   "sequence": 42,
///   "values": {
///     "UserProgress": {"row":2,"col":2,...},
///     "some.key": "plain text"
///   },
///   "checksum": "sha256:..."
/// }
/// </code>
/// A value that is itself a JSON object or array is written as it stands, so the record reads as JSON;
/// any other text is written as a JSON string. The checksum covers the format name, the sequence and
/// every key and value exactly as stored.
/// </summary>
internal static class StoreFormat
{
    public const string FormatName = "brain-pairs-preferences";
    private const string ChecksumPrefix = "sha256:";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    // Embedded values sit two levels down and may use the reader's full default depth.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 256 };

    /// <summary>A whole copy read back from a file.</summary>
    public sealed record Copy(long Sequence, List<KeyValuePair<string, string>> Values);

    /// <summary>Writes the copy's bytes into the buffer (cleared first).</summary>
    public static void Write(ArrayBufferWriter<byte> buffer, long sequence, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(buffer, WriterOptions);
        w.WriteStartObject();
        w.WriteString("format", FormatName);
        w.WriteNumber("sequence", sequence);
        w.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            w.WritePropertyName(key);
            if (AsEmbeddedJson(value) is { } raw) w.WriteRawValue(raw, skipInputValidation: true);
            else w.WriteStringValue(value);
        }
        w.WriteEndObject();
        w.WriteString("checksum", Checksum(sequence, values));
        w.WriteEndObject();
        w.Flush();
        buffer.Write("\n"u8);
    }

    /// <summary>The copy in the bytes, or null when they are not a whole copy written by <see cref="Write"/>.</summary>
    public static Copy? TryRead(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            string? format = null, checksum = null;
            long? sequence = null;
            List<KeyValuePair<string, string>>? values = null;
            var members = 0;
            foreach (var p in root.EnumerateObject())
            {
                members++;
                switch (p.Name)
                {
                    case "format" when p.Value.ValueKind == JsonValueKind.String: format = p.Value.GetString(); break;
                    case "checksum" when p.Value.ValueKind == JsonValueKind.String: checksum = p.Value.GetString(); break;
                    case "sequence" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var s) && s > 0: sequence = s; break;
                    case "values" when p.Value.ValueKind == JsonValueKind.Object: values = ReadValues(p.Value); break;
                    default: return null;
                }
            }
            if (members != 4 || format != FormatName || sequence is null || values is null || checksum is null) return null;
            return checksum == Checksum(sequence.Value, values) ? new Copy(sequence.Value, values) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static List<KeyValuePair<string, string>>? ReadValues(JsonElement values)
    {
        var list = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in values.EnumerateObject())
        {
            if (!seen.Add(p.Name)) return null;
            var text = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Object or JsonValueKind.Array => p.Value.GetRawText(),
                _ => null,
            };
            if (text is null) return null;
            list.Add(new(p.Name, text));
        }
        return list;
    }

    // Only a text that reads back byte for byte through GetRawText is embedded: a single JSON
    // object or array, with nothing around it, in valid UTF-8.
    private static byte[]? AsEmbeddedJson(string value)
    {
        if (value.Length < 2 || value[0] is not ('{' or '[') || value[^1] is not ('}' or ']')) return null;
        byte[] bytes;
        try
        {
            bytes = StrictUtf8.GetBytes(value);
        }
        catch (EncoderFallbackException)
        {
            return null;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes);
            while (reader.Read()) { }
            return bytes;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Checksum(long sequence, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Append(hash, FormatName);
        Append(hash, sequence.ToString(CultureInfo.InvariantCulture));
        foreach (var (key, value) in values)
        {
            Append(hash, key);
            Append(hash, value);
        }
        return ChecksumPrefix + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    // Length-prefixed, so ("ab","c") and ("a","bc") hash differently.
    private static void Append(IncrementalHash hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }
}
