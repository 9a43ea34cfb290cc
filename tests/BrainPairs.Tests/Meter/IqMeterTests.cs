/*
 * Checks what a completed level does to the IQ meter: it adds ten points, offers thirty more at
 * some marks, and at 100 hands over to the brain button, which pays gifts and empties the meter.
 * Most tests go through CompleteLevel, which finds the last pair of a nearly finished board and
 * returns just as the fill begins. Fill then runs the frames that add the points, and Buttons
 * reads which ways onward are shown. The order matters, because the assertions count frames from
 * the start of the fill. The meter's values live in the host's Progress, and the tests compare
 * them with what the panel shows.
 */
namespace BrainPairs.Tests.Meter;

public class IqMeterTests
{
    /// <summary>Finds the last pair of a paused level; the meter starts a second later.</summary>
    private static GameHost CompleteLevel(int fill, params (string, object)[] more)
    {
        // The fill goes in first and the caller's entries after it; the record is built key by
        // key, so a later entry with the same key replaces an earlier one.
        var entries = new List<(string, object)> { ("slider_val", fill) };
        entries.AddRange(more);
        // A 2 by 2 board with one pair found leaves a single pair, so one match completes the
        // level.
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, entries.ToArray()));
        host.FindAllPairs();
        Assert.True(host.Game.levelCompletePanel.ActiveInHierarchy);
        host.AwaitMeter();
        return host;
    }

    /// <summary>
    /// The fill adds one point a frame, and the extra frame is for the meter to finish: ten points
    /// take eleven frames.
    /// </summary>
    private static void Fill(GameHost host, int points) => host.RunFrames(points + 1);

    /// <summary>
    /// The tuple order is next, extra, no thanks; the expected tuples in the tests rely on it.
    /// </summary>
    private static (bool Next, bool Extra, bool NoThanks) Buttons(GameHost host)
    {
        var m = host.Screens.Meter;
        return (m.nextLevel_btn.ActiveSelf, m.extraBrain_btn.ActiveSelf, m.noThanks_btn.ActiveSelf);
    }

    /// <summary>
    /// The offer depends on the value reached, not the one left: 10 fills to 20 and is offered, 30
    /// fills to 40 and is not.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(50, 60, true)]
    [InlineData(30, 40, false)]
    [InlineData(80, 90, false)]
    public void A_level_adds_ten_points_and_offers_thirty_more_at_20_and_60(int from, int to, bool offer)
    {
        var host = CompleteLevel(from);
        var m = host.Screens.Meter;
        // Stops halfway to show that the label follows the fill: from 10 it reads 15% after five
        // frames, and six more reach 20.
        host.RunFrames(5);
        Assert.Equal(from + 5 + "%", m.slider_val.Text);
        host.RunFrames(6);
        Assert.Equal(to, host.Progress.SliderVal);
        Assert.Equal(to + "%", m.slider_val.Text);
        Assert.Equal(to, m.lc_slider.GetComponent<Slider>()!.Value);
        Assert.False(host.Progress.SetStartSlider);
        Assert.Equal((!offer, offer, false), Buttons(host));

        // The refusal comes about a second and a half after the offer, so a player sees the video
        // button alone first.
        host.Advance(1.55);
        Assert.Equal((!offer, offer, offer), Buttons(host));
    }

    /// <summary>
    /// The sum is four levels of 10 and two videos of 30, which makes 100.
    /// </summary>
    [Fact]
    public void Ten_levels_of_points_with_two_videos_fill_the_meter_in_four_levels()
    {
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("level_counter", 1), ("pausegame", true)));
        var m = host.Screens.Meter;
        var seen = new List<int>();
        void Complete()
        {
            host.WinLevel();
            // Frames are counted from the return of WinLevel, so it has to come back with the fill
            // about to start.
            Fill(host, 10);
            seen.Add(host.Progress.SliderVal);
        }
        void Video()
        {
            Assert.True(host.Tap("extraBrain_btn"));
            host.WatchVideo();
            // The thirty points do not start with the reward itself; without this second the 31
            // frames would be too few.
            host.Advance(1);
            Fill(host, 30);
            seen.Add(host.Progress.SliderVal);
            // After a video the way on is the next-level button, so one mark gives one offer.
            Assert.Equal((true, false, false), Buttons(host));
        }
        void Next(float countdown)
        {
            Assert.True(host.Tap("nextLevel_btn"));
            host.AwaitBoard(countdown);
        }

        Complete();        // level 1: 10
        Next(3);
        Complete();        // level 2: 20 and the offer
        Video();           // 50
        Next(3);
        Complete();        // level 3: 60 and the offer
        Video();           // 90
        // Level 4 has a countdown of five seconds, where levels 2 and 3 have three.
        Next(5);
        Complete();        // level 4: 100
        Assert.Equal(new[] { 10, 20, 50, 60, 90, 100 }, seen);
        // At 100 the three buttons stay hidden, which leaves the brain button, now with its second
        // picture, as the way on.
        Assert.Equal((false, false, false), Buttons(host));
        Assert.Same(m.brain2, m.brain_btn.GetComponent<Picture>()!.Sprite);
    }

    [Fact]
    public void The_brain_button_pays_once_then_empties_the_meter_raises_the_iq_and_the_avatar()
    {
        var host = CompleteLevel(90, ("iq_val", 35), ("avatarCounter", 3));
        var m = host.Screens.Meter;
        var brain = m.brain_btn;
        Fill(host, 10);
        Assert.True(ButtonEnabled(brain));
        Assert.Same(m.brain2, brain.GetComponent<Picture>()!.Sprite);
        Assert.Equal(1f, ColorOf(brain).A);
        Assert.True(Animating(brain));
        // Waiting does not bring the next-level button; the press has to come first.
        host.Advance(3);
        Assert.Equal((false, false, false), Buttons(host));

        // Which gifts come is drawn at random, so the test sums the four stocks and checks the
        // difference, one or two, rather than a kind.
        var stock = host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime;
        Assert.True(host.Tap("brain_btn"));
        Assert.Same(m.brain1, brain.GetComponent<Picture>()!.Sprite);
        Assert.Equal(0.2f, ColorOf(brain).A);
        var gifts = host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime - stock;
        Assert.InRange(gifts, 1, 2);

        host.RunFrames(2);
        Assert.False(host.Tap("brain_btn")); // pressed again while the reset is pending
        Assert.Equal(stock + gifts, host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime);

        // The reset is delayed after the press; by now the meter is at 0, the IQ has gone from 35
        // to 45 and the avatar from 3 to 4.
        host.Advance(1.5);
        Assert.Equal(0, host.Progress.SliderVal);
        Assert.Equal("0%", m.slider_val.Text);
        Assert.Equal(0, m.lc_slider.GetComponent<Slider>()!.Value);
        Assert.Equal(45, host.Progress.IqVal);
        Assert.Equal("45", m.iq_val.Text);
        Assert.Equal(4, host.Progress.AvatarCounter);
        Assert.Same(m.myAvatars[4], m.avatar_img.GetComponent<Picture>()!.Sprite);
        Assert.False(m.nextLevel_btn.ActiveSelf);

        // A second later the way on opens. The IQ is read again to show that the reset ran once: a
        // second run would have made it 55.
        host.Advance(1.05);
        Assert.Equal(45, host.Progress.IqVal);
        Assert.False(ButtonEnabled(brain));
        Assert.False(Animating(brain));
        Assert.False(Animating(m.GameObject));
        Assert.True(m.nextLevel_btn.ActiveSelf);
    }

    [Fact]
    public void The_last_avatar_stays()
    {
        // Index 9 is the last avatar, so the counter must hold there instead of rising by one as
        // it does from 3.
        var host = CompleteLevel(90, ("avatarCounter", 9));
        var m = host.Screens.Meter;
        Fill(host, 10);
        Assert.True(host.Tap("brain_btn"));
        host.Advance(1.55);
        Assert.Equal(9, host.Progress.AvatarCounter);
        Assert.Same(m.myAvatars[9], m.avatar_img.GetComponent<Picture>()!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_brain_press_sounds_only_with_sound_on(bool sound)
    {
        var host = CompleteLevel(90, ("soundStatus", sound));
        Fill(host, 10);
        // Drops the sounds played up to here, so that the count below belongs to the press.
        host.Audio.Played.Clear();
        var stock = host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime;
        Assert.True(host.Tap("brain_btn"));
        // The gifts must arrive with sound off too; otherwise a press that did nothing would pass
        // the silent case.
        Assert.True(host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime > stock);
        Assert.Equal(sound ? 1 : 0, host.Audio.Played.Count(p => p.Name == "bonusOpenCase_sfx"));
    }
}
