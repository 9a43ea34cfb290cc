using BrainPairs.Game.Platform;

namespace BrainPairs.Game.Progress;

/// <summary>
/// Checks a record just read against what the game itself writes, so a damaged or hand-edited file
/// cannot crash it later: a saved level that cannot be laid out is dropped (that level starts afresh)
/// and a counter out of its range is brought into range, each with one warning naming the key.
/// A record the game wrote passes unchanged.
/// </summary>
internal static class RecordCheck
{
    private const int LastAvatar = 9;
    // Whole seconds count down exactly in a 32-bit float only up to here; past it the clock never runs out.
    private const float LongestClock = 1 << 24;

    /// <summary>Checks the record and mends what it must, writing one warning line for each key it changes.</summary>
    public static void Repair(UserProgress p, IDiagnosticLog log)
    {
        // The avatar picks a picture by index; the stocks, the meter and the other counters cope with any value.
        p.AvatarCounter = Clamp(log, "avatarCounter", p.AvatarCounter, 0, LastAvatar);
        if ((p.PauseGame || p.GameOver) && SavedLevelFault(p) is { } fault)
        {
            p.PauseGame = false;
            p.GameOver = false;
            log.Warning("UserProgress : \"" + fault.Key + "\" " + fault.Why + "; the saved level cannot be laid out and starts afresh");
        }
        else if (p.PauseGame && !p.GameOver)
        {
            var timer = p.Timer;
            var whole = Math.Clamp(MathF.Ceiling(timer), 0, LongestClock);
            if (whole != timer)
            {
                p.Timer = whole;
                log.Warning("UserProgress : \"timer_time\" was " + Text.Of(timer) + ", brought to " + Text.Of(whole));
            }
        }
        // The bonus level lays the stored board out as it stands, with the stored pictures.
        if (BonusDue(p) && BonusBoardFault(p) is { } bonusFault)
        {
            p.PauseGame = false;
            p.GameOver = false;
            p.CurrentRow = 0;
            p.CurrentCol = 0;
            p.SetField(Array.Empty<int>());
            log.Warning("UserProgress : \"" + bonusFault.Key + "\" " + bonusFault.Why + "; the stored board cannot be laid out and was cleared");
        }
    }

    private static int Clamp(IDiagnosticLog log, string key, int value, int min, int max)
    {
        var into = Math.Clamp(value, min, max);
        if (into != value) log.Warning("UserProgress : \"" + key + "\" was " + Text.Of(value) + ", brought to " + Text.Of(into));
        return into;
    }

    // As the level start decides it.
    private static bool BonusDue(UserProgress p) => !p.BonusStatus && (p.LevelCounter == 5 || p.LevelCounter == p.BonusLevel + 10);

    private static (string Key, string Why)? BoardSizeFault(UserProgress p)
    {
        var largest = GameController.LargestBoardSide;
        if (p.CurrentRow < 1 || p.CurrentRow > largest) return ("row", "is " + Text.Of(p.CurrentRow));
        if (p.CurrentCol < 1 || p.CurrentCol > largest) return ("col", "is " + Text.Of(p.CurrentCol));
        if (p.CurrentRow * p.CurrentCol % 2 != 0) return ("col", "makes an odd board with \"row\"");
        return null;
    }

    private static (string Key, string Why)? SavedLevelFault(UserProgress p)
    {
        if (BoardSizeFault(p) is { } size) return size;
        if (PictureSets.SizeOf(p.TypeName) is not { } pictures) return ("typeName", "names no picture set");
        // A replay deals a new board, drawing pictures below the stored count, then shows them from the named set:
        // the game stores the whole set, and fewer would deal the same few faces (none stored, one face on every card).
        if (p.GameOver)
        {
            var stored = p.ImageType.Length;
            if (stored > pictures) return ("imageType", "holds more pictures than its set");
            return stored < pictures ? ("imageType", "holds fewer pictures than its set") : null;
        }

        var field = p.GetField();
        if (field.Length != p.CurrentRow * p.CurrentCol) return ("field", "does not have row × col entries");
        var counts = new int[pictures];
        var found = 0;
        foreach (var v in field)
        {
            if (v == GameController.Found) found++;
            else if (v >= 0 && v < pictures) counts[v]++;
            else return ("field", "holds " + Text.Of(v));
        }
        if (found % 2 != 0 || counts.Any(c => c % 2 != 0)) return ("field", "holds a card without its pair");
        if (p.CorrectCounter != found / 2) return ("correct_counter", "does not count the pairs found in \"field\"");
        return null;
    }

    private static (string Key, string Why)? BonusBoardFault(UserProgress p)
    {
        if (p.CurrentRow == 0 && p.CurrentCol == 0) return null;
        if (BoardSizeFault(p) is { } size) return size;
        var field = p.GetField();
        if (field.Length != p.CurrentRow * p.CurrentCol) return ("field", "does not have row × col entries");
        var pictures = p.ImageType.Length;
        foreach (var v in field)
            if (v != GameController.Found && (v < 0 || v >= pictures)) return ("field", "holds " + Text.Of(v));
        return null;
    }
}
