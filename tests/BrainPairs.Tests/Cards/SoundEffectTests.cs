/*
 * Checks the game's sound effects: the clips themselves, and what reaches host.Audio.Played when
 * the game or the scene triggers them. That log keeps name, volume and pitch in playing order, so
 * the tests compare whole sequences, and a stray or missing sound fails them too.
 */
namespace BrainPairs.Tests.Cards;

public class SoundEffectTests
{
    private static string SoundOn(int level = 1) => Record(new { level_counter = level, bonusStatus = true, setPowerValues = true, soundStatus = true });

    [Fact]
    public void Six_effects_are_synthesized_clips_with_their_own_pitch_ranges()
    {
        var game = GameHost.Start().Game;
        var effects = new[] { game.correct, game.wrong, game.levelStart_sfx, game.levelComplete_sfx, game.bonusOpenCase_sfx, game.countDown_sfx };
        Assert.Equal(6, effects.Select(e => e.source.Clip).Distinct().Count());
        Assert.All(effects, e =>
        {
            var samples = e.source.Clip!.Samples;
            // Between a twentieth of a second and two seconds of samples: a rate of 44100 would
            // allow 2205 to 88200.
            Assert.InRange(samples.Length, e.source.Clip.SampleRate / 20, e.source.Clip.SampleRate * 2);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            // A silent clip would pass the range check above, so a peak over 0.1 is required as
            // well.
            Assert.True(samples.Max() > 0.1f);
            Assert.InRange(e.minPitch, 0.5f, e.maxPitch);
            Assert.False(e.playWhenShown);
            Assert.Same(game.Sfx, e.GameObject.Parent);
        });
    }

    [Fact]
    public void Match_miss_and_completion_play_their_effects_at_volume_1_within_their_pitch_range()
    {
        var host = GameHost.Start(SoundOn(2));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.Miss();
        player.FindAllPairs();
        var game = host.Game;
        var byName = new[] { game.correct, game.wrong, game.levelStart_sfx, game.levelComplete_sfx }.ToDictionary(e => e.GameObject.Name);
        // The three "correct" entries are the level's three pairs; the last pair plays its own
        // effect before the completion sound.
        Assert.Equal(new[] { "levelStart_sfx", "wrong", "correct", "correct", "correct", "levelComplete_sfx" }, host.Audio.Played.Select(s => s.Name));
        Assert.All(host.Audio.Played, s =>
        {
            Assert.Equal(1f, s.Volume);
            Assert.InRange(s.Pitch, byName[s.Name].minPitch, byName[s.Name].maxPitch);
        });
    }

    [Fact]
    public void Equal_pitch_bounds_play_at_exactly_that_pitch()
    {
        var host = GameHost.Start(SoundOn());
        // The bounds must be set before the tap, since starting the level plays this effect at
        // once.
        host.Game.levelStart_sfx.minPitch = host.Game.levelStart_sfx.maxPitch = 1.25f;
        host.TapPlay();
        Assert.Equal(1.25f, host.Audio.Played.Single().Pitch);
    }

    [Fact]
    public void Showing_the_effects_plays_only_those_authored_to_play_when_shown_at_their_volume_then()
    {
        var host = GameHost.Start(SoundOn());
        host.TapPlay();
        // Drops the level's start sound, so that anything logged from here on comes from showing
        // the effects.
        host.Audio.Played.Clear();
        var sfx = host.Game.Sfx;
        sfx.SetActive(false);
        sfx.SetActive(true);
        Assert.Empty(host.Audio.Played);

        // With one effect flagged, hiding and showing the parent twice must log it twice, at its
        // source's 0.3 and not the volume 1 heard in play.
        host.Game.wrong.playWhenShown = true;
        host.Game.wrong.source.Volume = 0.3f;
        sfx.SetActive(false);
        sfx.SetActive(true);
        sfx.SetActive(false);
        sfx.SetActive(true);
        Assert.Equal(new[] { ("wrong", 0.3f), ("wrong", 0.3f) }, host.Audio.Played.Select(s => (s.Name, s.Volume)));
    }
}
