using System.Globalization;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>Every screen at the window sizes where text once came out as dark boxes: each label's area shows its colour, never one dark block.</summary>
[Collection("Window")]
public class LabelsAtEverySizeTests
{
    private static readonly (int W, int H)[] Sizes = { (504, 896), (1000, 600), (1200, 700), (360, 640) };

    // A paused level; a resume shuffles the board, so only a board of one pair is sure to be finished by two taps.
    private static string PausedBoard(int rows, int cols, float seconds, int level) => Record(new
    {
        row = rows, col = cols, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, rows * cols).Select(i => i / 2).ToArray(),
        correct_counter = 0, level_counter = level, timeLeft = seconds, timer_time = seconds, trial = 20, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
        setPowerValues = true, bonusStatus = false, setSliderStatus = true, bonusLevel = 0,
    });

    public static TheoryData<string, string?, string[]> Tours => new()
    {
        // A first start: the menu with a notification, the about screen, a new board, the pause menu, the ad a resume may bring.
        { "first start", null, new[] { "tour menu@40", "tap about_btn@100", "tour about@110", "tap back_btn@170", "tap play_btn@180", "tour board@190", "tap pause_btn@620", "tour pause@630", "tap play_btn@690", "tour ad@693", "tap ad_close@760" } },
        // Level 4 nearly done: finishing it shows the level panel, the next level is the bonus level.
        { "level complete, then the bonus", PausedBoard(1, 2, 60, 4), new[] { "tap play_btn@20", "tap ad_close@23", $"tap {GameHost.CardName(0)}@300", $"tap {GameHost.CardName(1)}@320", "tour level complete@640", "tap nextLevel_btn@700", "tap noThanks_btn@700", "tour bonus@760", "tour bonus again@820" } },
        // A level with one second left runs out of time.
        { "game over", PausedBoard(2, 2, 1, 7), new[] { "tap play_btn@20", "tap ad_close@23", "tour game over@420", "tap replay_btn@480", "tour replay@490" } },
    };

    [WindowTheory]
    [MemberData(nameof(Tours))]
    public void Every_label_shows_its_colour_at_every_window_size(string tour, string? record, string[] steps)
    {
        // Kept when the test fails, for a look at what went wrong.
        var dir = Directory.CreateTempSubdirectory("bp-labels-").FullName;
        var (env, shots) = ScreenTour.Hooks(steps, dir, Sizes);
        using var host = DesktopHostRun.Start(env, prepare: folder =>
        {
            if (record is not null)
            {
                using var store = new FilePreferenceStore(folder, new RecordingLog());
                store.SetString("UserProgress", record);
            }
            var inbox = Directory.CreateDirectory(Path.Combine(folder, LocalServices.InboxFolder)).FullName;
            File.WriteAllText(Path.Combine(inbox, "welcome.json"), "{\"title\":\"Daily puzzle\",\"body\":\"A new board is waiting for you\"}");
        });
        host.ExitsCleanly(TimeSpan.FromSeconds(120), tour);

        var problems = new List<string>();
        var checkedLabels = 0;
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"{tour}: no screenshot {Path.GetFileName(shot)}");
            using var bitmap = SKBitmap.Decode(shot);
            foreach (var line in File.ReadAllLines(shot + ".labels"))
            {
                var label = LabelArea.Parse(line);
                if (label.Covered || label.A < 200) continue;
                if (LabelArea.Problem(bitmap, label) is { } problem) problems.Add($"{Path.GetFileName(shot)}: \"{label.Text}\" {problem}");
                else checkedLabels++;
            }
        }
        Assert.True(problems.Count == 0, $"{tour}: {problems.Count} labels wrong (of {problems.Count + checkedLabels}), screenshots in {dir}:\n" + string.Join("\n", problems));
        Assert.True(checkedLabels > 0, $"{tour}: no label was checked");
        Directory.Delete(dir, recursive: true);
    }
}

/// <summary>A label as the host listed it beside a screenshot, and what its pixels must show.</summary>
public sealed record LabelArea(int X, int Y, int W, int H, byte R, byte G, byte B, byte A, bool Covered, float Fit, int Missing, string Text)
{
    /// <summary>Reads one line of the host's label list.</summary>
    public static LabelArea Parse(string line)
    {
        var f = line.Split(' ', 12);
        int I(int i) => (int)MathF.Round(float.Parse(f[i], CultureInfo.InvariantCulture));
        return new LabelArea(I(0), I(1), I(2), I(3), (byte)I(4), (byte)I(5), (byte)I(6), (byte)I(7), f[8] == "1",
            float.Parse(f[9], CultureInfo.InvariantCulture), I(10), f.Length > 11 ? f[11] : "");
    }

    /// <summary>Null when the area shows the text's colour and is not one dark block; else what is wrong.</summary>
    public static string? Problem(SKBitmap bitmap, LabelArea l)
    {
        var x0 = Math.Max(0, l.X);
        var y0 = Math.Max(0, l.Y);
        var x1 = Math.Min(bitmap.Width, l.X + l.W);
        var y1 = Math.Min(bitmap.Height, l.Y + l.H);
        // Off screen or too small to hold a glyph.
        if (x1 - x0 < 4 || y1 - y0 < 4) return null;
        int near = 0, dark = 0, total = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = bitmap.GetPixel(x, y);
                total++;
                if (Math.Abs(p.Red - l.R) <= 48 && Math.Abs(p.Green - l.G) <= 48 && Math.Abs(p.Blue - l.B) <= 48) near++;
                if (p.Red < 28 && p.Green < 28 && p.Blue < 28) dark++;
            }
        var light = 0.3 * l.R + 0.59 * l.G + 0.11 * l.B > 90;
        if (light && dark > total / 2) return $"is a dark block ({dark} of {total} pixels near black)";
        if (near < 2) return $"shows no pixel of its colour #{l.R:X2}{l.G:X2}{l.B:X2}";
        return null;
    }
}
