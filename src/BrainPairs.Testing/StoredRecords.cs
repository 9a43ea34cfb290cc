using System.Text.Json;
using BrainPairs.Game;

namespace BrainPairs.Testing;

/// <summary>Stored progress records to start a host from, written as the game would have stored them.</summary>
public static class StoredRecords
{
    /// <summary>A level in progress on a 4 x 3 board: 2 of 6 pairs found.</summary>
    public static readonly int[] HalfFoundBoard = { 0, 1, GameController.Found, 2, 3, 1, GameController.Found, 0, 2, GameController.Found, 3, GameController.Found };

    /// <summary>A stored record from an anonymous object whose property names are the stored keys.</summary>
    public static string Record(object keys) => keys is System.Collections.IEnumerable or System.Runtime.CompilerServices.ITuple
        ? throw new ArgumentException("keys go in an anonymous object; key and value pairs go to PastFirstLevel", nameof(keys))
        : JsonSerializer.Serialize(keys);

    /// <summary>The stored pictures of a category, one entry per picture as the game stores them (their names are never read back).</summary>
    public static string[] StoredPictures(string typeName) =>
        Enumerable.Range(0, PictureSets.SizeOf(typeName) ?? 0).Select(i => typeName + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A stored record of a player past the first level (stock granted, meter set up, sound off), with the given keys on top.</summary>
    public static string PastFirstLevel(params (string Key, object Value)[] keys)
    {
        var d = new Dictionary<string, object>
        {
            ["setPowerValues"] = true,
            ["setSliderStatus"] = true,
            ["soundStatus"] = false,
            ["level_counter"] = 6,
            ["iq_val"] = 5,
        };
        foreach (var (k, v) in keys) d[k] = v;
        return JsonSerializer.Serialize(d);
    }

    /// <summary>A paused level of the given board: pictures in pairs, the first <paramref name="found"/> pairs already found, one of each power-up.</summary>
    public static string Paused(int row, int col, int found, int trials, float timer, params (string Key, object Value)[] more)
    {
        var field = new int[row * col];
        for (var i = 0; i < field.Length; i++) field[i] = i / 2 < found ? GameController.Found : i / 2;
        return PausedBoard(row, col, field, found, trials, timer, more);
    }

    /// <summary>A paused level with the given board array, one of each power-up.</summary>
    public static string PausedBoard(int row, int col, int[] field, int found, int trials, float timer, params (string Key, object Value)[] more)
    {
        var entries = new List<(string, object)>
        {
            ("pausegame", true), ("typeName", "myAnimals"), ("row", row), ("col", col), ("field", field),
            ("correct_counter", found), ("trial", trials), ("timer_time", timer), ("timeLeft", timer),
            ("extraTime", 1), ("extraTrial", 1), ("clue_val", 1), ("openCards_val", 1),
        };
        entries.AddRange(more);
        return PastFirstLevel(entries.ToArray());
    }
}
