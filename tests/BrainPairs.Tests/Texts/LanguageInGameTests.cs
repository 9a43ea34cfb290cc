/*
 * Runs the game in a test host and checks that its labels and charts follow the language, from a
 * first start through a live switch to a restart. Most tests tap buttons by name, let frames run
 * so that labels take up a change, and then read the texts from the object tree. The plural test
 * needs no host: it makes a game current and reads Strings directly. The last test swaps in an
 * English catalog with marked texts, walks the screens and collects the labels that did not come
 * from it.
 */
using System.Text.RegularExpressions;
using BrainPairs.Game.Screens;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;
using BrainPairs.Game.Texts;

namespace BrainPairs.Tests.Texts;

/// <summary>The screens in the player's language: from the system, from the settings row, switched live, and nothing left untranslated.</summary>
public sealed partial class LanguageInGameTests
{
    /// <summary>
    /// The sums matter to the statistics test: 10 + 7 + 4 = 21 pairs in 18 + 10 + 12 = 40 trials is
    /// 52.5 %, shown as 53. The iq of 1015 is there to need a group separator.
    /// </summary>
    private static readonly string[] Week =
    {
        """{"day":"2026-02-27","level":10,"result":"won","cols":5,"rows":4,"seconds":55,"trials":18,"pairs":10,"iq":5,"whole":true}""",
        """{"day":"2026-03-02","level":11,"result":"won","cols":4,"rows":4,"seconds":30,"trials":10,"pairs":7,"iq":1015,"whole":true}""",
        """{"day":"2026-03-02","level":12,"result":"lost","cause":"time","cols":6,"rows":4,"seconds":60,"trials":12,"pairs":4,"iq":1015,"whole":true}""",
    };

    /// <summary>
    /// Today is fixed to the day of the last records, so the chart's days do not move with the real
    /// clock.
    /// </summary>
    private static MemoryStatistics Statistics() => new(LevelRecord.ParseAll(Week).Levels, new DateOnly(2026, 3, 2));

    private static ChartData Chart(GameHost host, string name) => Assert.Single(host.Find(name).GetComponent<Picture>()!.Sprite!.Layers).Chart!;

    private static string Tile(GameHost host, string name) => host.Find(name).Find("value")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// A region that is not shipped still finds its language, as de_CH finds German, and Japanese
    /// falls back to English. The percent sign's place and spacing belong to the language too.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", "Devam et", "Ayarlar", "%100")]
    [InlineData("de_CH.UTF-8", "Weiter", "Einstellungen", "100 %")]
    [InlineData("pt_BR.UTF-8", "Continuar", "Configurações", "100%")]
    [InlineData("ja_JP.UTF-8", "Resume", "Settings", "100%")]
    public void A_fresh_start_speaks_the_system_s_language_and_keeps_the_rules_own_texts(string system, string resume, string settings, string volume)
    {
        var host = GameHost.Start(Paused(2, 2, 0, 9, 30), systemLanguages: new[] { system });
        host.RunFrames(1);
        Assert.Equal(resume, host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text);
        Assert.True(host.Tap("settings_btn"));
        Assert.Equal(settings, host.Find("settingsCanvas").Find("title")!.GetComponent<Label>()!.Text);
        Assert.Equal(volume, host.TextOf("volume_text"));
        Assert.True(host.Tap("settings_back_btn"));

        host.TapPlay();
        host.Advance(0.5);
        // The level label, the clock and the counts are the rules' and read the same in every language.
        Assert.Matches(@"^# \d+$", host.TextOf("levelNum"));
        Assert.Equal("9", host.TextOf("trial_text"));
        Assert.Matches(@"^\d\d:\d\d$", host.TextOf("timer_text"));
    }

    [Fact]
    public void The_settings_row_steps_through_the_languages_each_named_in_itself_and_every_screen_follows_at_once()
    {
        var host = GameHost.Start(systemLanguages: new[] { "fr_FR.UTF-8" });
        Assert.True(host.Tap("settings_btn"));
        Assert.Equal("Système : Français", host.TextOf("language_text"));
        var names = new List<string>();
        // One step more than there are languages: from the system's choice the row passes them in
        // the order of Language.All and comes round to the system's choice again, which is saved
        // as null and not as French.
        for (var i = 0; i < Language.All.Count + 1; i++)
        {
            Assert.True(host.Tap("language_next_btn"));
            host.RunFrames(1);
            names.Add(host.TextOf("language_text"));
        }
        Assert.Equal(Language.All.Select(l => l.Name).Append("Système : Français"), names);
        Assert.Null(host.Settings.Saved!.Language);

        // Back one from the system's choice is the last language; the labels of every screen read it at once.
        Assert.True(host.Tap("language_previous_btn"));
        host.RunFrames(1);
        Assert.Equal(("Türkçe", "tr"), (host.TextOf("language_text"), host.Settings.Saved!.Language));
        Assert.Equal("Ayarlar", host.Find("settingsCanvas").Find("title")!.GetComponent<Label>()!.Text);
        Assert.Equal("Geri", host.Find("settings_back_btn").Find("text")!.GetComponent<Label>()!.Text);
        // Neither this screen nor the level panel has been opened here, so their labels must
        // follow the switch while hidden.
        Assert.Equal("Hakkında", host.Find("aboutCanvas").Find("title")!.GetComponent<Label>()!.Text);
        Assert.Equal("Bölüm tamamlandı", host.Find("levelCompletePanel").FindDeep("title")!.GetComponent<Label>()!.Text);
        Assert.Equal("%100", host.TextOf("volume_text"));
        Assert.True(host.Tap("settings_back_btn"));
        host.RunFrames(1);
        Assert.Equal("Oyna", host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text);

        // Kept for the next start, over the system's language.
        var again = host.Restart();
        Assert.Equal("Oyna", again.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("de", "So", "Heute", "53 %", "1.015")]
    [InlineData("tr", "Paz", "Bugün", "%53", "1.015")]
    [InlineData("fr", "dim.", "Auj.", "53 %", "1 015")]
    [InlineData("en", "Sun", "Today", "53%", "1,015")]
    public void The_statistics_show_days_percentages_and_numbers_as_the_language_writes_them(string tag, string sunday, string today, string accuracy, string thousand)
    {
        var host = GameHost.Start(settings: new PlayerSettings { Language = tag }, statistics: Statistics());
        Assert.True(host.Tap("stats_btn"));
        // 21 pairs in 40 trials; the days end with Sunday and today, a Monday.
        Assert.Equal(accuracy, Tile(host, "stat_accuracy"));
        var days = Chart(host, "days_chart");
        Assert.Equal((sunday, today), (days.Categories[5], days.Categories[6]));
        var separator = Chart(host, "iq_chart").GroupSeparator;
        // The chart hands over only its separator, so the number is put together here to compare
        // it with the written form.
        Assert.Equal(thousand, "1" + separator + "015");
    }

    [Fact]
    public void Counts_in_sentences_take_their_plural_forms()
    {
        // A game of its own, current while the texts are read.
        var game = new GameContext(new Scene());
        using var current = game.Enter();
        game.Texts.Use(Language.ByTag("pl")!);
        // The last digit alone does not decide: 22 takes the same form as 3, but 12 the same as 5.
        // In Russian below, 21 goes with 1.
        Assert.Equal(new[] { "Została 1 sekunda", "Zostały 3 sekundy", "Zostało 5 sekund", "Zostały 22 sekundy", "Zostało 12 sekund" },
            new[] { 1, 3, 5, 22, 12 }.Select(n => Strings.Count("ad.seconds_left", n)).ToArray());
        game.Texts.Use(Language.ByTag("ru")!);
        Assert.Equal(new[] { "+1 очко (видео)", "+21 очко (видео)", "+30 очков (видео)", "+2 очка (видео)" },
            new[] { 1, 21, 30, 2 }.Select(n => Strings.Count("meter.extra_points", n)).ToArray());
        game.Texts.Use(Language.English);
        Assert.Equal(("1 second left", "4 seconds left"), (Strings.Count("ad.seconds_left", 1), Strings.Count("ad.seconds_left", 4)));
    }

    // Every text of the rules (numbers, "# N", the clock, "N%", the board "4 × 4", "–") and the names no language changes.
    [GeneratedRegex(@"^[\d\s#:%×–+.,\-]*$")]
    private static partial Regex RulesText();

    /// <summary>
    /// RulesText matches neither bracket, so a marked text can pass only by its mark.
    /// </summary>
    private const string Open = "\u27e6", Close = "\u27e7";

    // Shown or not: a hidden screen shows its labels the next time it comes up.
    private static IEnumerable<Label> Labels(GameObject o) =>
        o.Components.OfType<Label>().Concat(o.Children.Where(c => !c.IsDestroyed).SelectMany(Labels));

    [Fact]
    public void Every_text_on_every_screen_comes_from_the_translations_or_is_the_rules_own()
    {
        // English with every text marked: a label without the mark was written somewhere else.
        var english = Catalog.Of(Language.English);
        // The formats, day names and the word for today stay unmarked, so a label made of these
        // alone passes only if RulesText or the names below accept it. The other texts get both
        // brackets, as in ⟦Settings⟧.
        var marked = Catalog.From(Language.English, english.Texts.ToDictionary(t => t.Key,
            t => t.Key.StartsWith("format.", StringComparison.Ordinal) || t.Key.StartsWith("day.", StringComparison.Ordinal) || t.Key == "stats.today" ? t.Value : Open + t.Value + Close));
        var host = GameHost.Start(Paused(2, 2, 0, 9, 30), statistics: Statistics());
        // After the start, which put the screens in English: they take the marked texts as in a switch of language.
        host.Context.Texts.UseCatalog(marked);
        var ads = new LocalAdvertising(host.Scene, host.Network, new LocalAdTimings { InitDelay = 0.2f, InterstitialLength = 2, RewardedLength = 3 });
        host.Outside.ForwardAdsTo(ads);
        var names = new HashSet<string>(Language.All.Select(l => l.Name).Concat(GameInfo.Credits.Select(c => $"{c.Name} · {c.Licence}")).Append(GameInfo.Name));
        var seen = new List<string>();
        var problems = new SortedSet<string>(StringComparer.Ordinal);

        // Walks the labels of hidden screens as well, so one stray text may be reported from
        // several looks; the place in front keeps those entries apart. Empty labels are skipped
        // and do not count as seen.
        void Look(string where)
        {
            foreach (var label in host.Scene.Roots.SelectMany(Labels))
            {
                var text = label.Text;
                if (text.Length == 0) continue;
                seen.Add(text);
                if (text.Contains(Open, StringComparison.Ordinal) && text.Contains(Close, StringComparison.Ordinal)) continue;
                if (RulesText().IsMatch(text) || names.Contains(text)) continue;
                problems.Add($"{where}: {label.GameObject.Name} \"{text}\"");
            }
        }

        // Outlasts the advertising's InitDelay of 0.2, so an ad can be ready by the time play is
        // tapped.
        host.Advance(0.5);
        Look("menu");
        Assert.True(host.Tap("settings_btn"));
        Look("settings");
        Assert.True(host.Tap("language_next_btn"));
        // Choosing a language loads its own catalog over the marked one. Without marking again,
        // and a frame for the labels to take the texts up, correct labels would be reported as
        // strays.
        host.Context.Texts.UseCatalog(marked);
        host.RunFrames(1);
        Look("settings, English chosen");
        Assert.True(host.Tap("settings_back_btn"));
        Assert.True(host.Tap("stats_btn"));
        Look("statistics");
        Assert.True(host.Tap("stats_back_btn"));
        host.TapPlay();
        Look("ad");
        host.RunFrames(200);
        Look("board");

        Assert.True(problems.Count == 0, "not from the translations:\n" + string.Join("\n", problems));
        // Guards against an empty success: if the ad or the statistics had not been reached, there
        // would be no problems to find there either.
        Assert.Contains(seen, t => t.Contains("Rewarded video", StringComparison.Ordinal) || t.Contains("Advertisement", StringComparison.Ordinal));
        Assert.Contains(seen, t => t.Contains("Statistics", StringComparison.Ordinal));
    }
}
