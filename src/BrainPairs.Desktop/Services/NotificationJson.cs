using System.Globalization;
using System.Text.Json;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// Reads a notification file: {"title": text, "body": text, "additionalData": {key: value, ...}}, every member optional.
/// The additional data keeps the file's key order; its values become text, whole numbers (long), other numbers (double),
/// flags, null, or the JSON element itself for arrays and objects.
/// </summary>
public static class NotificationJson
{
    /// <summary>The title shown when the file gives none.</summary>
    public const string DefaultTitle = "Brain Pairs";

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    /// <summary>Parses a notification; false with a reason when the text is not one.</summary>
    public static bool TryParse(string text, string id, out PushNotification? notification, out string reason)
    {
        notification = null;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            IReadOnlyDictionary<string, object?>? data = null;
            if (root.TryGetProperty("additionalData", out var d))
            {
                if (d.ValueKind == JsonValueKind.Object) data = ToMap(d);
                else if (d.ValueKind != JsonValueKind.Null)
                {
                    reason = "additionalData is not a JSON object";
                    return false;
                }
            }
            notification = new PushNotification(id, TextOf(root, "title") ?? DefaultTitle, TextOf(root, "body") ?? "", data);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>The additional data of a JSON object, in its key order (a repeated key keeps its last value).</summary>
    public static IReadOnlyDictionary<string, object?> ToMap(JsonElement obj)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var p in obj.EnumerateObject()) map[p.Name] = ValueOf(p.Value);
        return map;
    }

    private static object? ValueOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        // Beyond double's range a number parses to an infinity, which the handler then refuses.
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : double.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => e.Clone(),
    };

    private static string? TextOf(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
