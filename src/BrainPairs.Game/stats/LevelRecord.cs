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

    /// <summary>The longest line read: the game writes about 200 bytes, so anything far longer is not one of its lines.</summary>
    public const int MaxLineBytes = 4096;

    /// <summary>Reads a line written by <see cref="WriteFields"/>; null when it is not one (other keys are ignored).</summary>
    public static LevelRecord? Parse(string line) =>
        Encoding.UTF8.GetMaxByteCount(line.Length) <= 4 * MaxLineBytes && Encoding.UTF8.GetByteCount(line) <= MaxLineBytes ? Parse(Encoding.UTF8.GetBytes(line)) : null;

    /// <summary>Reads a line of UTF-8 written by <see cref="WriteFields"/> without making a string of it; null when it is not one.</summary>
    public static LevelRecord? Parse(ReadOnlySpan<byte> line)
    {
        if (line.Length > MaxLineBytes) return null;
        try
        {
            var r = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 16 });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            DateOnly? day = null;
            bool? whole = null;
            LevelOutcome? result = null;
            var lost = false;
            LevelOutcome? cause = null;
            int? level = null, cols = null, rows = null, seconds = null, trials = null, pairs = null, iq = null;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var key = Key(ref r);
                if (!r.Read()) return null;
                switch (key)
                {
                    case Field.Day: day = DayOf(ref r); break;
                    case Field.Result:
                        // A restart is a result of its own; lines written before it was read as a loss with "restart" as its cause.
                        lost = r.TokenType == JsonTokenType.String && r.ValueTextEquals("lost"u8);
                        result = r.TokenType != JsonTokenType.String ? null : r.ValueTextEquals("won"u8) ? LevelOutcome.Won : r.ValueTextEquals("restart"u8) ? LevelOutcome.GivenUp : null;
                        break;
                    case Field.Cause: cause = CauseOf(ref r); break;
                    case Field.Level: level = Count(ref r); break;
                    case Field.Cols: cols = Count(ref r); break;
                    case Field.Rows: rows = Count(ref r); break;
                    case Field.Seconds: seconds = Count(ref r); break;
                    case Field.Trials: trials = Count(ref r); break;
                    case Field.Pairs: pairs = Count(ref r); break;
                    case Field.Iq: iq = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i) ? i : null; break;
                    case Field.Whole: whole = r.TokenType switch { JsonTokenType.True => true, JsonTokenType.False => false, _ => null }; break;
                    default: r.Skip(); break;
                }
            }
            if (r.TokenType != JsonTokenType.EndObject) return null;
            // Nothing but blanks may follow the object.
            if (r.Read()) return null;
            var outcome = lost ? cause : result;
            if (day is null || outcome is null || level is null || cols is null || rows is null || seconds is null || trials is null || pairs is null || iq is null || whole is null) return null;
            return new LevelRecord(day.Value, level.Value, outcome.Value, cols.Value, rows.Value, seconds.Value, trials.Value, pairs.Value, iq.Value, whole.Value);
        }
        // Broken JSON, or a string no text can hold (a lone surrogate escape): this line only.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private enum Field { Other, Day, Result, Cause, Level, Cols, Rows, Seconds, Trials, Pairs, Iq, Whole }

    private static Field Key(ref Utf8JsonReader r) =>
        r.ValueTextEquals("day"u8) ? Field.Day
        : r.ValueTextEquals("result"u8) ? Field.Result
        : r.ValueTextEquals("cause"u8) ? Field.Cause
        : r.ValueTextEquals("level"u8) ? Field.Level
        : r.ValueTextEquals("cols"u8) ? Field.Cols
        : r.ValueTextEquals("rows"u8) ? Field.Rows
        : r.ValueTextEquals("seconds"u8) ? Field.Seconds
        : r.ValueTextEquals("trials"u8) ? Field.Trials
        : r.ValueTextEquals("pairs"u8) ? Field.Pairs
        : r.ValueTextEquals("iq"u8) ? Field.Iq
        : r.ValueTextEquals("whole"u8) ? Field.Whole
        : Field.Other;

    private static DateOnly? DayOf(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.String || r.ValueIsEscaped || r.ValueSpan.Length != 10) return null;
        Span<char> text = stackalloc char[10];
        for (var i = 0; i < 10; i++) text[i] = (char)r.ValueSpan[i];
        return DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
    }

    private static LevelOutcome? CauseOf(ref Utf8JsonReader r) =>
        r.TokenType != JsonTokenType.String ? null
        : r.ValueTextEquals("trials"u8) ? LevelOutcome.LostOnTrials
        : r.ValueTextEquals("time"u8) ? LevelOutcome.LostOnTime
        : r.ValueTextEquals("restart"u8) ? LevelOutcome.GivenUp
        : null;

    // Counts are never negative in a line the game wrote.
    private static int? Count(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i) && i >= 0 ? i : null;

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
}
