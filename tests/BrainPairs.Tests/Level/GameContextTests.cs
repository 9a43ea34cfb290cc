using System.Reflection;

namespace BrainPairs.Tests.Level;

/// <summary>Each game keeps its own record, texts, services and controllers: two games side by side never see each other's.</summary>
public class GameContextTests
{
    // Three levels won with a clue, a pause, a new process and the resume: every class-wide name the game reads is used.
    private static (string Stored, string[] Log, string Resume) Play(int seed, string language)
    {
        var host = GameHost.Start(seed: seed, settings: new PlayerSettings { Language = language });
        host.TapPlay();
        for (var level = 1; level <= 3; level++)
        {
            host.AwaitBoard(3);
            if (level == 1) Assert.True(host.Tap("go_Clue"));
            host.WinLevel();
            host.RunFrames(11);
            if (host.Progress.SliderVal == 20)
            {
                host.Advance(1.55);
                Assert.True(host.Tap("noThanks_btn"));
            }
            else Assert.True(host.Tap("nextLevel_btn"));
        }
        host.AwaitBoard(5);
        Assert.True(host.Tap("pause_btn"));
        host = host.Restart(seed: seed + 1);
        var resume = host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text;
        host.TapPlay();
        host.AwaitBoard(3);
        host.Context.SaveProgress();
        return (host.Store.GetString(UserProgress.StoreKey)!, host.LogTexts.ToArray(), resume);
    }

    [Fact]
    public async Task Games_played_at_once_on_other_threads_play_exactly_as_each_does_alone()
    {
        var cases = new[] { (Seed: 3, Language: "de"), (Seed: 5, Language: "tr"), (Seed: 8, Language: "en"), (Seed: 13, Language: "ru") };
        var alone = cases.Select(c => Play(c.Seed, c.Language)).ToArray();

        using var start = new Barrier(cases.Length);
        var together = cases.Select(c => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return Play(c.Seed, c.Language);
        }, TaskCreationOptions.LongRunning)).ToArray();
        var results = await Task.WhenAll(together);

        for (var i = 0; i < cases.Length; i++)
        {
            Assert.Equal(alone[i].Stored, results[i].Stored);
            Assert.Equal(alone[i].Log, results[i].Log);
            Assert.Equal(alone[i].Resume, results[i].Resume);
        }
        // The games did differ: a shared record, random source or language would have made them agree.
        Assert.Equal(cases.Length, alone.Select(a => a.Stored).Distinct().Count());
        Assert.Equal(cases.Length, alone.Select(a => a.Resume).Distinct().Count());
    }

    [Fact]
    public void Two_hosts_in_one_test_each_act_on_their_own_game_whichever_was_started_last()
    {
        var six = GameHost.Start(Record(new { level_counter = 6, setPowerValues = true, setSliderStatus = true }));
        var two = GameHost.Start(Record(new { level_counter = 2, setPowerValues = true, setSliderStatus = true }));

        six.TapPlay();
        two.TapPlay();
        six.Advance(1);
        Assert.Equal(("# 6", "# 2"), (six.TextOf("levelNum"), two.TextOf("levelNum")));
        Assert.NotSame(six.Context.Controller, two.Context.Controller);
        Assert.Same(six.Game, six.Context.Controller);
        Assert.Equal((6, 2), (six.Progress.LevelCounter, two.Progress.LevelCounter));
        Assert.Equal(six.Progress.CurrentCol * six.Progress.CurrentRow, six.Game.gamePanel.Children.Count);
        Assert.Equal(two.Progress.CurrentCol * two.Progress.CurrentRow, two.Game.gamePanel.Children.Count);
    }

    [Fact]
    public void Outside_the_game_assembly_the_controller_state_is_read_only_but_for_the_fields_the_power_up_table_binds()
    {
        // The screens bind it and the controller keeps it; a test or a host reads it through its host. The power-up
        // table binds its controls by reference, which only a field allows.
        var g = GameHost.Start().Game;
        var bound = BrainPairs.Game.PowerUps.All
            .SelectMany(u => new object[] { u.Button(g), u.Count(g), u.Video(g), u.CaseLabel(g), u.GiftLabel(g), u.GiftPicture(g), u.RefGift(g) })
            .ToHashSet(ReferenceEqualityComparer.Instance);
        var open = typeof(GameController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetValue(g) is not { } value || !bound.Contains(value)).Select(f => f.Name)
            .Concat(typeof(GameController).GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.DeclaringType == typeof(GameController) && p.SetMethod is { IsPublic: true }).Select(p => p.Name));
        Assert.Empty(open);
    }
}
