using System.Globalization;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Texts;

namespace BrainPairs.Tests.Desktop;

/// <summary>Every screen in every language at a small and a tall window: each label's text fits its box and has a glyph for every character.</summary>
[Collection("Window")]
public class TextsFitWindowTests
{
    /// <summary>The least share of its authored size a text may shrink to; a longer text needs shorter words or a second line.</summary>
    public const float Floor = 0.75f;

    private static readonly (int W, int H)[] Sizes = { (360, 640), (504, 896) };

    private static string PausedBoard(int rows, int cols, float seconds, int level) => Record(new
    {
        row = rows, col = cols, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, rows * cols).Select(i => i / 2).ToArray(),
        correct_counter = 0, level_counter = level, timeLeft = seconds, timer_time = seconds, trial = 20, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
        setPowerValues = true, bonusStatus = false, setSliderStatus = true, bonusLevel = 0, soundStatus = false,
    });

    // Levels of the last days, so the statistics show their tiles, charts and times.
    private static IEnumerable<string> Week()
    {
        var today = DateOnly.FromDateTime(DateTime.Today);
        string Day(int back) => today.AddDays(-back).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        yield return $$"""{"day":"{{Day(3)}}","level":10,"result":"won","cols":5,"rows":4,"seconds":55,"trials":18,"pairs":10,"iq":5,"whole":true}""";
        yield return $$"""{"day":"{{Day(1)}}","level":11,"result":"won","cols":4,"rows":4,"seconds":30,"trials":10,"pairs":7,"iq":1015,"whole":true}""";
        yield return $$"""{"day":"{{Day(0)}}","level":12,"result":"lost","cause":"time","cols":6,"rows":4,"seconds":60,"trials":12,"pairs":4,"iq":1015,"whole":true}""";
    }

    // Two runs side by side: the menu's screens, a resumed board with its ad, the level panel and the bonus; then a lost level, its video and the replay.
    private static readonly string[][] Tours =
    {
        new[]
        {
            "tour menu@20", "tap help_btn@50", "tour how to play@60", "tap howToPlay_ok_btn@90", "tap about_btn@95", "tour about@105",
            "tap back_btn@135", "tap settings_btn@140", "tour settings@150",
            // The language before in the settings' ring, and back: the atlases follow each switch.
            "tap language_previous_btn@176", "tour other language@178", "tap language_next_btn@204",
            "tap settings_back_btn@210", "tap stats_btn@215", "tour statistics@225",
            "tap stats_back_btn@255", "tap play_btn@260", "tour ad@270", "tap ad_close@295", "tour countdown@305",
            $"tap {GameHost.CardName(0)}@575", $"tap {GameHost.CardName(1)}@595", "tour level complete@915",
            "tap nextLevel_btn@975", "tap noThanks_btn@975", "tour bonus@1035", "tour bonus open@1095",
        },
        new[]
        {
            "tap play_btn@20", "tap ad_close@23", "tour game over@420", "tap reward_btn_gameOver@450", "tour rewarded video@460",
            "tap ad_close@490", "tap replay_btn@500", "tour replay@510",
        },
    };

    public static TheoryData<string> Languages => new(Language.All.Select(l => l.Tag));

    [WindowTheory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box_with_every_glyph_in_every_screen(string tag)
    {
        var dir = Directory.CreateTempSubdirectory($"bp-texts-{tag}-").FullName;
        var runs = new List<(DesktopHostRun Host, List<string> Shots)>();
        for (var t = 0; t < Tours.Length; t++)
        {
            var (env, shots) = ScreenTour.Hooks(Tours[t], dir, Sizes);
            var record = t == 0 ? PausedBoard(1, 2, 60, 4) : PausedBoard(2, 2, 1, 7);
            runs.Add((DesktopHostRun.Start(env, prepare: folder =>
            {
                DesktopHostRun.MarkHowToPlaySeen(folder);
                using (var store = new FilePreferenceStore(folder, new RecordingLog())) store.SetString("UserProgress", record);
                var config = Directory.CreateDirectory(DesktopHostRun.ConfigFolderIn(Path.GetDirectoryName(folder)!)).FullName;
                File.WriteAllText(Path.Combine(config, SettingsFile.FileName), $"{{\"language\":\"{tag}\"}}");
                File.WriteAllLines(Path.Combine(folder, LocalServices.StatisticsFile), Week());
            }), shots));
        }
        foreach (var (host, _) in runs) host.ExitsCleanly(TimeSpan.FromSeconds(180), tag);

        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var texts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var shot in runs.SelectMany(r => r.Shots))
        {
            Assert.True(File.Exists(shot + ".labels"), $"{tag}: no label list for {Path.GetFileName(shot)}");
            foreach (var line in File.ReadAllLines(shot + ".labels"))
            {
                var label = LabelArea.Parse(line);
                texts.Add(label.Text);
                if (label.Fit < Floor) problems.Add($"\"{label.Text}\" shrinks to {label.Fit:0.00} of its size ({Path.GetFileName(shot)})");
                if (label.Missing > 0) problems.Add($"\"{label.Text}\" has {label.Missing} characters without a glyph ({Path.GetFileName(shot)})");
            }
        }
        Assert.True(problems.Count == 0, $"{tag}: {problems.Count} texts do not fit, screenshots in {dir}:\n" + string.Join("\n", problems));

        // The tours reached every screen, in the language asked for.
        var catalog = Catalog.Of(Language.ByTag(tag)!);
        var missing = new[] { "howto.title", "about.title", "settings.language", "stats.title", "ad.title", "game.remember", "level.complete", "bonus.title", "gameover.title", "ad.rewarded_title" }
            .Select(k => catalog.Texts[k].Replace('\n', ' ')).Where(t => !texts.Contains(t)).ToList();
        Assert.True(missing.Count == 0, $"{tag}: never shown: {string.Join(", ", missing)}; screenshots in {dir}");
        Directory.Delete(dir, recursive: true);
    }
}
