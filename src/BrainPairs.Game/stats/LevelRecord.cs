using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BrainPairs.Game.Stats;

/// <summary>
/// One finished or lost level as the statistics keep it: one JSON line each.
/// Seconds, trials and pairs count what was played since the counting began; <see cref="Whole"/> is false when it
/// began after the level's start (a level resumed in a later run, or continued after a loss), so its time is not a level's time.
/// </summary>
public sealed record LevelRecord(
    DateOnly Day, int Level, LevelOutcome Outcome, int Cols, int Rows, int Seconds, int Trials, int Pairs, int Iq, bool Whole)
{
    /// <summary>Whether the level was won.</summary>
    public bool Won => Outcome == LevelOutcome.Won;

    /// <summary>Whether the level was given up from the menu, to be dealt again.</summary>
    public bool Restarted => Outcome == LevelOutcome.GivenUp;

    /// <summary>Whether the level was lost on trials or time.</summary>
    public bool Lost => !Won && !Restarted;

    private static readonly Dictionary<LevelOutcome, string> Names = new()
    {
        [LevelOutcome.Won] = "won",
        [LevelOutcome.LostOnTrials] = "trials",
        [LevelOutcome.LostOnTime] = "time",
    };

    /// <summary>Writes the record's fields into an open JSON object.</summary>
    public void WriteFields(Utf8JsonWriter w)
    {
        w.WriteString("day", Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        w.WriteNumber("level", Level);
        // A restart is a result of its own; lines written before it was read as a loss with "restart" as its cause.
        w.WriteString("result", Won ? "won" : Restarted ? "restart" : "lost");
        if (Lost) w.WriteString("cause", Names[Outcome]);
        w.WriteNumber("cols", Cols);
        w.WriteNumber("rows", Rows);
        w.WriteNumber("seconds", Seconds);
        w.WriteNumber("trials", Trials);
        w.WriteNumber("pairs", Pairs);
        w.WriteNumber("iq", Iq);
        w.WriteBoolean("whole", Whole);
    }

    /// <summary>The record alone as one JSON line, without its newline.</summary>
    public string ToJsonLine()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteFields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a line written by <see cref="WriteFields"/>; null when it is not one (other keys are ignored).</summary>
    public static LevelRecord? Parse(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            if (!DateOnly.TryParseExact(Str(o, "day"), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return null;
            LevelOutcome? outcome = Str(o, "result") switch
            {
                "won" => LevelOutcome.Won,
                "restart" => LevelOutcome.GivenUp,
                "lost" => Str(o, "cause") switch
                {
                    "trials" => LevelOutcome.LostOnTrials,
                    "time" => LevelOutcome.LostOnTime,
                    "restart" => LevelOutcome.GivenUp,
                    _ => null,
                },
                _ => null,
            };
            if (outcome is null) return null;
            int? level = Count(o, "level"), cols = Count(o, "cols"), rows = Count(o, "rows"), seconds = Count(o, "seconds"),
                trials = Count(o, "trials"), pairs = Count(o, "pairs"), iq = Int(o, "iq");
            if (level is null || cols is null || rows is null || seconds is null || trials is null || pairs is null || iq is null) return null;
            if (!o.TryGetProperty("whole", out var whole) || whole.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
            return new LevelRecord(day, level.Value, outcome.Value, cols.Value, rows.Value, seconds.Value, trials.Value, pairs.Value, iq.Value, whole.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every readable line of a statistics file's text, in order, and how many lines could not be read (blank lines do not count).</summary>
    public static (List<LevelRecord> Levels, int Unreadable, int FirstUnreadableLine) ParseAll(IEnumerable<string> lines)
    {
        var levels = new List<LevelRecord>();
        int unreadable = 0, first = 0, number = 0;
        foreach (var line in lines)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (Parse(line) is { } r) levels.Add(r);
            else if (unreadable++ == 0) first = number;
        }
        return (levels, unreadable, first);
    }

    private static string? Str(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Int(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    // Counts are never negative in a line the game wrote.
    private static int? Count(JsonElement o, string key) => Int(o, key) is { } i && i >= 0 ? i : null;
}
