/*
 * Checks how cards look and when they change while simulated time is stepped by hand. The
 * full-level tests load a stored record, tap play and follow the whole board through appearing,
 * countdown, turning down and play. The single-card tests build one card from the game's template
 * and drive its animator directly. The steps given to host.Advance add up within a test, and many
 * checks sit just before or just after the moment they pin, so changing one step shifts all the
 * checks after it.
 */
using BrainPairs.Game.Screens;
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Cards;

public class CardAnimationTests
{
    [Fact]
    public void Cards_appear_together_then_in_two_random_waves_at_0_1_and_0_4_seconds()
    {
        var host = GameHost.Start(Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true }));
        host.TapPlay();
        var cards = Enumerable.Range(0, 4).Select(i => host.Card(i)!).ToList();
        Assert.All(cards, c => Assert.Equal("ScaleAnim", AnimatorOf(c).CurrentState));
        Assert.All(cards, c => Assert.True(AnimatorOf(c).Enabled));
        // The game's shuffled play order: the first half of the list is the first wave and the
        // rest the second. Sorting it must give 0 to 3, so no card is skipped or played twice.
        var order = host.Game.scaleAnimFinishedList;
        Assert.Equal(new[] { 0, 1, 2, 3 }, order.Order());

        // 0.02 s past the first wave's start at 0.1 s. A state time under 0.05 s therefore means
        // the animation was restarted, not still running from the tap.
        host.Advance(0.12);
        var first = order.Take(2).Select(i => cards[i]).ToList();
        var second = order.Skip(2).Select(i => cards[i]).ToList();
        Assert.All(first, c => Assert.True(AnimatorOf(c).Enabled && AnimatorOf(c).StateTime < 0.05f));
        // The second wave is parked with its animator off, close to full size, until its own turn.
        Assert.All(second, c => Assert.False(AnimatorOf(c).Enabled));
        Assert.All(second, c => Assert.InRange(c.Scale.X, 0.9f, 1.01f));

        // 0.12 + 0.3 = 0.42 s, again 0.02 s after a wave starts.
        host.Advance(0.3);
        Assert.All(second, c => Assert.True(AnimatorOf(c).Enabled && AnimatorOf(c).StateTime < 0.05f));
        host.Advance(0.5);
        Assert.All(cards, c => Assert.Equal(Vec3.One, c.Scale));
    }

    [Fact]
    public void Cards_turn_down_at_the_end_of_the_countdown_and_the_clock_starts_a_second_later()
    {
        var host = GameHost.Start(Record(new { level_counter = 2, bonusStatus = true, setPowerValues = true }));
        host.TapPlay();
        var cards = Enumerable.Range(0, 6).Select(i => host.Card(i)!).ToList();
        // Faces are copied before the turn so the later check can tell a card still showing its
        // picture from one already swapped to the back.
        var faces = cards.Select(c => c.GetComponent<Picture>()!.Sprite).ToList();
        // 2.99 s and then 3.01 s bracket the end of the three-second countdown.
        host.Advance(2.99);
        Assert.True(host.Live("countdown_panel"));
        host.Advance(0.02);
        Assert.False(host.Live("countdown_panel"));
        Assert.All(cards, c => Assert.Equal("turndown_anim", AnimatorOf(c).CurrentState));
        // About 0.3 s into the turn the cards are already narrowing but still show their faces; by
        // about 0.65 s the picture has been swapped for the back.
        host.Advance(0.3);
        Assert.Equal(faces, cards.Select(c => c.GetComponent<Picture>()!.Sprite));
        Assert.All(cards, c => Assert.True(c.Scale.X < 0.9f));
        host.Advance(0.35);
        Assert.All(cards, c => Assert.Same(host.Game.default_image, c.GetComponent<Picture>()!.Sprite));

        var timer = host.Progress.Timer;
        // Total 3.98 s, then 4.02 s: the animators are switched off one second after the turn
        // began, which leaves the cards full size, white and tappable.
        host.Advance(0.32);
        Assert.All(cards, c => Assert.True(AnimatorOf(c).Enabled));
        host.Advance(0.04);
        // The full time is still there at 4.02 s, because the first second is taken off only after
        // the clock has run for one second.
        Assert.Equal(timer, host.Progress.TimeLeft);
        Assert.All(cards, c => Assert.False(AnimatorOf(c).Enabled));
        Assert.All(cards, c => Assert.Equal(Vec3.One, c.Scale));
        Assert.All(cards, c => Assert.Equal(Color.White, ColorOf(c)));
        Assert.All(cards, c => Assert.True(ButtonEnabled(c)));
        host.Advance(1);
        Assert.Equal(timer - 1, host.Progress.TimeLeft);
    }

    [Fact]
    public void Found_positions_stay_invisible_through_the_whole_sequence()
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myToys",
            field = HalfFoundBoard, correct_counter = 2, trial = 9, timer_time = 40f, timeLeft = 40f,
        }));
        host.TapPlay();
        var found = Enumerable.Range(0, 12).Where(i => host.Progress.GetField()[i] == Found).ToList();
        Assert.Equal(4, found.Count);
        // Twelve half-second steps check from 0 to 5.5 s, which spans the appearing waves, the
        // countdown, the turn and the first ticks of play.
        for (var t = 0; t < 12; t++)
        {
            Assert.All(found, i => Assert.False(host.IsVisible(i)));
            host.Advance(0.5);
        }
        Assert.All(found, i => Assert.False(host.TapCard(i)));
    }

    [Fact]
    public void Open_cards_tapped_as_the_last_pair_is_judged_does_not_keep_the_next_level_clock_from_starting()
    {
        var host = GameHost.Start(Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true, openCards_val = 1 }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        var pairs = player.KnownPairs();
        // Level 1 has two pairs, so after this pick the next one ends the level.
        player.Pick(pairs[0].First, pairs[0].Second);
        host.TapCard(pairs[1].First);
        host.TapCard(pairs[1].Second);
        host.Advance(0.2);
        // The board is covered while the pair is judged, the power-up bar is not.
        Assert.True(host.Tap("go_OpenCards"));
        Assert.True(host.Game.isOpenCards);
        // 0.6 s after the last tap the level is complete while the peek was still marked as
        // running, so its flag could carry over to the next level.
        host.Advance(0.4);
        Assert.True(host.Live("levelCompletePanel"));

        host.Advance(3);
        Assert.True(host.Tap("nextLevel_btn"));
        host.AwaitBoard();
        var started = host.Progress.TimeLeft;
        host.Advance(2);
        // Exactly two ticks in two seconds prove the clock runs on the new board; the flag must be
        // cleared by then.
        Assert.Equal(started - 2, host.Progress.TimeLeft);
        Assert.False(host.Game.isOpenCards);
    }

    [Theory]
    [InlineData("Pick", 0.5f)]
    [InlineData("ScaleAnim", 0.1f)]
    [InlineData("turndown_anim", 1f)]
    [InlineData("Clue", 1f)]
    public void Card_is_at_full_size_untinted_and_unlit_where_play_stops_each_animation(string state, float stopAt)
    {
        var host = GameHost.Start();
        host.Find("gameCanvas").SetActive(true);
        var card = host.Scene.Instantiate(host.Game.matchingObject, host.Game.gamePanel, GameHost.CardName(0));
        var picture = card.GetComponent<Picture>()!;
        picture.Sprite = host.Screens.Pictures.myAnimals[0];
        var animator = AnimatorOf(card);
        animator.Enabled = true;
        animator.Play(state);
        // The stop runs in a timed step, before the animators of its frame advance.
        host.Advance(stopAt - GameHost.DefaultFrame);
        // With the animator off nothing moves the card any more, so the half second that follows
        // shows that the pose it stopped in is the one the player keeps.
        animator.Enabled = false;
        host.Advance(0.5);
        // The lower bound leaves room for a card stopped one frame before its animation reaches
        // full size.
        Assert.InRange(card.Scale.X, 0.95f, 1.0001f);
        Assert.InRange(card.Scale.Y, 0.95f, 1.0001f);
        Assert.Equal(Color.White, picture.Color);
        Assert.False(card.Find(CardTemplate.GlowName)!.ActiveSelf);
        if (state == "turndown_anim") Assert.Same(host.Game.default_image, picture.Sprite);
    }

    [Fact]
    public void Clue_lights_a_ring_and_any_later_animation_puts_it_out()
    {
        var host = GameHost.Start();
        host.Find("gameCanvas").SetActive(true);
        var card = host.Scene.Instantiate(host.Game.matchingObject, host.Game.gamePanel, GameHost.CardName(0));
        var glow = card.Find(CardTemplate.GlowName)!;
        var animator = AnimatorOf(card);
        animator.Enabled = true;
        animator.Play("Clue");
        host.Advance(0.3);
        Assert.True(glow.ActiveSelf);
        // Off and on again with no time passing in between: the ring goes out and the scale resets
        // at once, without waiting for a frame.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.False(glow.ActiveSelf);
        Assert.Equal(Vec3.One, card.Scale);
    }
}
