/*
 * Checks which reports and push tags leave the game at level starts, power-up taps and a pause,
 * and in what order. A test starts a host, with a saved record where it needs one, acts through
 * taps, and compares the recorded outside calls with expected texts. The tests of reports note the
 * call count first and read only what came later, so calls made during the host's own start do not
 * count. Push tags are read from the host's whole record instead.
 */
using BrainPairs.Tests.Ads;

namespace BrainPairs.Tests.ServiceTests;

public class EventTableTests
{
    // A bonus start leaves out the design event of the sound switch.
    private static string LevelStart(int level, bool sound, bool bonus = false) =>
        (bonus ? "" : $"gameanalytics.DesignEvent(SoundStatus:{(sound ? "true" : "false")}, null)|")
        + $"runtime.CustomEvent(SoundStatus, {{status={(sound ? "True" : "False")}}})|runtime.CustomEvent(LevelNumber, {{level={level}}})|"
        + $"gameanalytics.DesignEvent(LevelNumber, {level})|social.LogAppEvent(LevelNumber, {level}, null)";

    [Fact]
    public void First_level_start_then_each_power_up_and_the_pause_report_to_the_services_in_order()
    {
        var host = GameHost.Start();
        var mark = host.Outside.Calls.Count;
        host.StartAndWaitForPlay();
        Assert.Equal(LevelStart(1, sound: true), string.Join("|", host.Reports(mark)));

        // Taken anew, so the level start's reports are left out of the button check.
        mark = host.Outside.Calls.Count;
        foreach (var button in new[] { "go_ExtraTime", "go_ExtraTrial", "go_Clue", "go_OpenCards" })
        {
            Assert.True(host.Tap(button));
            host.Advance(0.1);
        }
        host.Advance(6.5);
        Assert.True(host.Tap("pause_btn"));
        // Each name is expanded to its reports before the next name follows, so one tap's reports
        // must all be out before those of the next.
        Assert.Equal(new[] { "ExtraTimeBtnClick", "ExtraTrialsBtnClick", "ClueBtnClick", "OpenCardsBtnClick", "PauseButtonClick" }.SelectMany(Rewards.ToAll),
            host.Reports(mark));
    }

    [Theory]
    [InlineData(false, false, 6)]
    [InlineData(true, true, 5)]
    [InlineData(false, true, 5)]
    public void A_level_start_reports_its_sound_and_level_and_a_bonus_start_no_sound_design_event(bool sound, bool bonus, int level)
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = level, bonusStatus = false, bonusLevel = bonus ? 0 : 5, setPowerValues = true, setSliderStatus = true, soundStatus = sound,
        }));
        // Level 5 with bonusLevel 0 opens the bonus panel, while level 6 with bonusLevel 5 starts
        // normally; the assertion on the panel makes sure the row reached the intended start.
        var mark = host.Outside.Calls.Count;
        host.TapPlay();
        Assert.Equal(bonus, host.Live("bonusGamePanel"));
        Assert.Equal(LevelStart(level, sound, bonus), string.Join("|", host.Reports(mark)));
    }

    [Fact]
    public void Push_tags_go_out_at_every_normal_start_in_order_as_decimal_texts_and_not_at_a_bonus_start()
    {
        var host = GameHost.Start();
        host.TapPlay();
        Assert.Equal("level=1 opencards=1 clue=1 extratime=1 extratrial=1 iq_val=5 slider_val=0", Tags(host));

        // Two digits, zero, a negative and a seven-digit number: the texts must come out plain,
        // with no group separators.
        host = GameHost.Start(Rewards.PausedLevel(extraTime: 11, clue: 0, sliderVal: -10, iqVal: 1234567));
        host.TapPlay();
        Assert.Equal("level=6 opencards=1 clue=0 extratime=11 extratrial=1 iq_val=1234567 slider_val=-10", Tags(host));

        host = GameHost.Start(Record(new { level_counter = 5, setPowerValues = true, setSliderStatus = true, openCards_val = 3, iq_val = 45, slider_val = 40 }));
        host.TapPlay();
        Assert.True(host.Live("bonusGamePanel"));
        // Checked before the bonus is finished, because the normal start after it does send the
        // tags.
        Assert.DoesNotContain(host.Outside.Calls, c => c.Operation == "SendTag");
        host.Advance(2.1);
        Assert.True(host.Tap("bonuscaseOff"));
        Assert.True(host.Tap("bonusContinue_btn"));
        var p = host.Progress;
        // The bonus can add power-ups, so their expected counts come from the progress, while
        // level, IQ and slider stay as recorded. Equality with the whole text also means that the
        // tags went out just once.
        Assert.Equal($"level=5 opencards={p.OpenCards} clue={p.Clue} extratime={p.ExtraTime} extratrial={p.ExtraTrial} iq_val=45 slider_val=40", Tags(host));
        Assert.True(p.OpenCards >= 3);
    }

    /// <summary>
    /// Joins every tag sent since the host started, so a second round of tags would show up as a
    /// longer text.
    /// </summary>
    private static string Tags(GameHost host) => string.Join(" ", host.Outside.Of("push").Where(c => c.Operation == "SendTag").Select(c => $"{c.Args[0]}={c.Args[1]}"));
}
