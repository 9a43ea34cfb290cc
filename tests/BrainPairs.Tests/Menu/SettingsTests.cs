/*
 * Checks the settings screen from both ends: what it shows and takes by tap, keyboard or gamepad,
 * and what its values do to sound, motion and card faces in a running level. Most tests start a
 * GameHost from a stored progress record, sometimes with stored PlayerSettings beside it, operate
 * the controls and compare the screen with the settings held or saved. Restarting the host shows
 * what was really stored. Shown and Held give the screen and the settings the same tuple shape so
 * that they can be compared directly. PlayLevel, Snapshot and Walk record a level frame by frame,
 * and Categories and Faces list the card faces for the contrast tests.
 */
using System.Globalization;
using System.Text;
using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.Menu;

public class SettingsTests
{
    // A player past the first start, on a level with a few pairs and a clue in stock.
    private static readonly string Player = Record(new { level_counter = 6, bonusStatus = true, setPowerValues = true, soundStatus = true, clue_val = 1 });

    /// <summary>
    /// Reads the four values off the controls themselves, not from the stored settings, so a screen
    /// that fails to follow a change is caught.
    /// </summary>
    private static (string Volume, bool Fullscreen, bool ReducedMotion, bool HighContrast) Shown(GameHost host)
    {
        var s = host.Screens.Settings;
        return (host.TextOf("volume_text"), s.FullscreenToggle.IsOn, s.ReducedMotionToggle.IsOn, s.HighContrastToggle.IsOn);
    }

    /// <summary>
    /// Puts a settings object into the shape Shown returns, writing the volume as the screen does:
    /// 90 becomes "90%".
    /// </summary>
    private static (string, bool, bool, bool) Held(PlayerSettings s) =>
        (s.EffectsVolume.ToString(CultureInfo.InvariantCulture) + "%", s.Fullscreen, s.ReducedMotion, s.HighContrast);

    [Fact]
    public void Settings_open_from_the_menu_and_from_a_paused_level_and_close_by_back_or_esc()
    {
        var host = GameHost.Start(Player);
        Assert.True(host.Tap("settings_btn"));
        Assert.True(host.Live("settingsCanvas"));
        Assert.Equal(("100%", false, false, false), Shown(host));
        Assert.True(host.Tap("settings_back_btn"));
        Assert.False(host.Live("settingsCanvas"));

        host.StartAndWaitForPlay();
        Assert.True(host.Tap("pause_btn"));
        // Taken before the settings open and compared after they close, so the three seconds spent
        // on the screen must not have cost the level any time.
        var left = host.Progress.TimeLeft;
        Assert.True(host.Tap("settings_btn"));
        host.Advance(3);
        // Esc closes the settings and nothing else: the level still waits to be resumed, its clock stopped.
        host.Screens.Navigation.Back();
        Assert.False(host.Live("settingsCanvas"));
        Assert.True(host.Live("menuCanvas"));
        Assert.Equal("Resume", host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text);
        Assert.Equal(left, host.Progress.TimeLeft);

        // The screen covers the menu: its controls take no taps until it is closed.
        Assert.True(host.Tap("settings_btn"));
        // Tap returns false when the control does not take the tap, which is how the covered menu
        // is told from the usable one two lines on.
        Assert.False(host.Tap("play_btn"));
        Assert.True(host.Tap("settings_back_btn"));
        Assert.True(host.Tap("play_btn"));
        Assert.True(host.Live("gameCanvas"));
        Assert.False(host.Live("settingsCanvas"));
    }

    // A change made while a screen is up shows on it with the next frame, whoever makes it: the language ring under a
    // paused level's menu (whose label is its own, "Resume" not "Play"), and the window's F11, which changes the settings
    // from outside the screen.
    [Fact]
    public void The_menu_under_the_settings_and_the_settings_follow_changes_made_while_they_are_up()
    {
        var host = GameHost.Start(Paused(4, 3, 0, 10, 60));
        Assert.True(host.Tap("settings_btn"));
        Assert.True(host.Live("play_btn"));
        Assert.True(host.Tap("language_previous_btn"));
        // The label is refreshed by the next frame, so reading it straight after the tap could
        // still give the old text.
        host.RunFrames(1);
        Assert.Equal("Türkçe", host.TextOf("language_text"));
        var play = host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text;
        // The expected label is looked up for the language now in use, so no translation is
        // written into the test. The check after it makes sure that lookup did not simply give the
        // English word again.
        Assert.Equal(BrainPairs.Game.Texts.Strings.Get(host.Context.Texts.Language, new BrainPairs.Game.Texts.Phrase("menu.resume")), play);
        Assert.NotEqual("Resume", play);

        foreach (var on in new[] { true, false })
        {
            // Goes through the context and not through the toggle, as a change from outside the
            // screen does; both directions are tried, so a toggle stuck in one position fails.
            host.Context.ChangeSettings(s => s with { Fullscreen = on });
            host.RunFrames(1);
            Assert.Equal(on, host.Screens.Settings.FullscreenToggle.IsOn);
        }
    }

    [Fact]
    public void Every_setting_is_reached_and_changed_by_keyboard_and_by_gamepad_alone()
    {
        var host = GameHost.Start(Player);
        var keys = FocusPlayer.Keyboard(host);
        keys.Choose("settings_btn");
        foreach (var control in new[] { "volume_down_btn", "fullscreen_btn", "motion_btn", "contrast_btn" }) keys.Choose(control);
        Assert.Equal(("90%", true, true, true), Shown(host));
        host.Press(Key.Escape);
        Assert.False(host.Live("settingsCanvas"));

        // The gamepad carries on from what the keyboard left: volume goes from 90 back to 100 and
        // reduced motion goes off again, while fullscreen and contrast, not touched here, stay on.
        var pad = FocusPlayer.Gamepad(host);
        pad.Choose("settings_btn");
        pad.Choose("volume_up_btn");
        pad.Choose("motion_btn");
        Assert.Equal(("100%", true, false, true), Shown(host));
        pad.Choose("settings_back_btn");
        Assert.False(host.Live("settingsCanvas"));
    }

    /// <summary>
    /// Each row taps one control from the defaults and names all four values, so a control that
    /// also moved a neighbouring setting would fail.
    /// </summary>
    [Theory]
    [InlineData("volume_down_btn", "90%", false, false, false)]
    [InlineData("fullscreen_btn", "100%", true, false, false)]
    [InlineData("motion_btn", "100%", false, true, false)]
    [InlineData("contrast_btn", "100%", false, false, true)]
    public void Each_control_changes_what_the_screen_says_and_the_change_survives_a_restart(string control, string volume, bool fullscreen, bool motion, bool contrast)
    {
        var host = GameHost.Start(Player);
        // Kept from before the screen is opened, to be compared with the stored record after the
        // change.
        var record = host.Store.GetString(UserProgress.StoreKey);
        host.Tap("settings_btn");
        Assert.True(host.Tap(control));
        var expected = (volume, fullscreen, motion, contrast);
        Assert.Equal(expected, Shown(host));
        Assert.Equal(expected, Held(host.Settings.Saved!));
        // The settings live apart: the progress record is not written for them.
        Assert.Equal(record, host.Store.GetString(UserProgress.StoreKey));

        // The restarted host has only what was stored to go by; the scene's motion and volume are
        // checked too, since the settings must be applied at start and not merely shown.
        var again = host.Restart();
        Assert.Equal(expected, Held(again.Context.Settings));
        Assert.True(again.Tap("settings_btn"));
        Assert.Equal(expected, Shown(again));
        Assert.Equal(motion, again.Scene.ReducedMotion);
        Assert.Equal(volume == "90%" ? 0.9f : 1f, again.Scene.Volume);

        // A second tap of a switch puts it back, and that is kept too.
        if (control == "volume_down_btn") return;
        Assert.True(again.Tap(control));
        Assert.Equal(("100%", false, false, false), Shown(again));
        // With the switch off again, the saved settings must equal freshly made ones, that is 100%
        // and all three switches off.
        Assert.Equal(new PlayerSettings(), again.Settings.Saved);
    }

    /// <summary>
    /// A stored value need not be a multiple of ten or even within 0 to 100. From 75 a step goes to
    /// the neighbouring ten, 80 or 70, not to 85 or 65; 250 is shown as 100% and steps down to 90%;
    /// -5 is shown as 0% and steps up to 10%.
    /// </summary>
    [Theory]
    [InlineData(75, "75%", "80%", "70%")]
    [InlineData(250, "100%", "100%", "90%")]
    [InlineData(-5, "0%", "10%", "0%")]
    [InlineData(5, "5%", "10%", "0%")]
    public void Volume_steps_land_on_tens_and_stop_at_silence_and_full(int stored, string shown, string afterUp, string afterDown)
    {
        foreach (var (step, after) in new[] { ("volume_up_btn", afterUp), ("volume_down_btn", afterDown) })
        {
            // A fresh host for each direction, so that the step down starts from the stored value
            // and not from the result of the step up.
            var host = GameHost.Start(Player, settings: new PlayerSettings { EffectsVolume = stored });
            host.Tap("settings_btn");
            Assert.Equal(shown, host.TextOf("volume_text"));
            // A step is tappable only if it would change the shown value: with 250 stored, up
            // leaves 100% at 100%, so that tap must be refused.
            Assert.Equal(after != shown, host.Tap(step));
            Assert.Equal(after, host.TextOf("volume_text"));
            Assert.Equal(float.Parse(after.TrimEnd('%'), CultureInfo.InvariantCulture), host.Screens.Settings.VolumeSlider.Value);

            var again = host.Restart();
            again.Tap("settings_btn");
            Assert.Equal(after, again.TextOf("volume_text"));
        }
    }

    [Fact]
    public void The_steps_run_from_full_to_silence_and_back_each_heard_at_its_new_level_and_the_end_steps_take_no_tap()
    {
        var host = GameHost.Start(Player);
        host.Tap("settings_btn");
        Assert.False(host.Tap("volume_up_btn"));
        for (var v = 90; v >= 0; v -= 10)
        {
            Assert.True(host.Tap("volume_down_btn"));
            Assert.Equal(v + "%", host.TextOf("volume_text"));
            // The newest sound is the step's own, and it must already have the new level: the step
            // to 90% is heard at 0.9, the one to 0% is still listed, at 0. The third argument
            // compares to three decimals.
            Assert.Equal(v / 100f, host.Audio.Played[^1].Loudness, 3);
        }
        Assert.False(host.Tap("volume_down_btn"));
        // Ten steps down gave ten sounds; the refused taps at either end added none.
        Assert.Equal(10, host.Audio.Played.Count(p => p.Name == "settingsCanvas"));
        for (var i = 0; i < 10; i++) Assert.True(host.Tap("volume_up_btn"));
        Assert.Equal("100%", host.TextOf("volume_text"));
        Assert.False(host.Tap("volume_up_btn"));

        // With the sound switched off in About, a step is silent like every effect.
        host.Tap("settings_back_btn");
        host.Tap("about_btn");
        host.Tap("sound_btn");
        host.Tap("back_btn");
        host.Tap("settings_btn");
        // Counted only after the way through About, so that any sound made on that way does not
        // enter the comparison.
        var before = host.Audio.Played.Count;
        Assert.True(host.Tap("volume_down_btn"));
        Assert.Equal(before, host.Audio.Played.Count);
    }

    [Theory]
    [InlineData(true, 100, 1f)]
    [InlineData(true, 40, 0.4f)]
    [InlineData(true, 0, 0f)]
    [InlineData(false, 100, 0f)]
    public void Every_effect_sounds_at_the_effects_volume_and_the_sound_switch_still_mutes(bool soundOn, int volume, float loudness)
    {
        var host = GameHost.Start(Record(new { level_counter = 6, bonusStatus = true, setPowerValues = true, soundStatus = soundOn }),
            settings: new PlayerSettings { EffectsVolume = volume });
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        // The miss brings the "wrong" sound and finding all pairs the level-complete one, so the
        // checks below cover effects from different moments of the level.
        player.Miss();
        player.FindAllPairs();

        // The switch and the volume silence differently: switched off, nothing is listed as played
        // at all, whereas at volume 0 the effects are listed with loudness 0.
        if (!soundOn)
        {
            Assert.Empty(host.Audio.Played);
            return;
        }
        Assert.Contains(host.Audio.Played, p => p.Name == "wrong");
        Assert.Contains(host.Audio.Played, p => p.Name == "levelComplete_sfx");
        // Each source keeps the volume the game gives it; the setting scales what is heard.
        Assert.All(host.Audio.Played, p => Assert.Equal((1f, loudness), (p.Volume, p.Loudness)));
    }

    [Fact]
    public void The_volume_row_shows_the_mute_of_about_on_every_visit_and_its_steps_still_store()
    {
        var host = GameHost.Start(Record(new { level_counter = 6, bonusStatus = true, setPowerValues = true, soundStatus = false }));
        // The icon is compared by instance with the screen's muted sprite, and icon and hint are
        // read together so that they cannot disagree unnoticed.
        var s = host.Screens.Settings;
        (bool Muted, string Hint) Row() => (ReferenceEquals(s.VolumeIcon.Sprite, s.VolumeMuted), s.VolumeHint.Text);

        Assert.True(host.Tap("settings_btn"));
        Assert.Equal((true, "Sound is off in About"), Row());
        Assert.True(host.Tap("volume_down_btn"));
        Assert.Equal("90%", host.TextOf("volume_text"));
        Assert.Equal(90, host.Context.Settings.EffectsVolume);
        Assert.False(host.Progress.SoundStatus);
        Assert.True(host.Tap("settings_back_btn"));

        // The record starts with the sound off, so the first tap in About switches it on and the
        // second off again; hence false comes before true. The volume stays at the 90% stored
        // while muted.
        foreach (var muted in new[] { false, true })
        {
            Assert.True(host.Tap("about_btn"));
            Assert.True(host.Tap("sound_btn"));
            Assert.True(host.Tap("back_btn"));
            Assert.True(host.Tap("settings_btn"));
            Assert.Equal((muted, muted ? "Sound is off in About" : "Every sound of the game"), Row());
            Assert.Equal("90%", host.TextOf("volume_text"));
            Assert.True(host.Tap("settings_back_btn"));
        }
    }

    /// <summary>
    /// The sound switch is on throughout, so the muted icon can come only from the volume: 10%
    /// steps to 0%, which shows it, and back to 10%, which clears it.
    /// </summary>
    [Fact]
    public void At_0_percent_the_speaker_shows_muted_and_a_step_up_brings_it_back()
    {
        var host = GameHost.Start(Record(new { level_counter = 6, bonusStatus = true, setPowerValues = true, soundStatus = true }),
            settings: new PlayerSettings { EffectsVolume = 10 });
        var s = host.Screens.Settings;
        bool Muted() => ReferenceEquals(s.VolumeIcon.Sprite, s.VolumeMuted);
        Assert.True(host.Tap("settings_btn"));
        Assert.False(Muted());
        Assert.True(host.Tap("volume_down_btn"));
        Assert.Equal("0%", host.TextOf("volume_text"));
        Assert.True(Muted());
        Assert.True(host.Tap("volume_up_btn"));
        Assert.False(Muted());
    }

    [Fact]
    public void Reduced_motion_keeps_every_size_still_and_changes_no_timing_of_the_level()
    {
        var (moving, movingScales) = PlayLevel(reducedMotion: false);
        var (still, stillScales) = PlayLevel(reducedMotion: true);

        // Equal counts come first, so the loop cannot run past the shorter trace; comparing line
        // by line then makes a failure show the first frame that differs.
        Assert.Equal(moving.Count, still.Count);
        for (var i = 0; i < moving.Count; i++) Assert.Equal(moving[i], still[i]);
        // Without this the test would prove little: it shows that the level does have sizes that
        // move when motion is not reduced.
        Assert.Contains(movingScales, s => Math.Abs(s - 1) > 0.01f);
        Assert.All(stillScales, s => Assert.Equal(1f, s));
    }

    // The same level, by the same taps at the same times: a line per frame of everything but sizes, and every size seen.
    private static (List<string> Trace, List<float> Scales) PlayLevel(bool reducedMotion)
    {
        var host = GameHost.Start(Player, settings: new PlayerSettings { ReducedMotion = reducedMotion });
        var trace = new List<string>();
        var scales = new List<float>();
        var player = new BoardPlayer(host);

        // Runs single frames and records each one. The small amount taken off the end keeps
        // rounding in the summed frame times from adding one frame more than the seconds ask for.
        void Frames(double seconds)
        {
            var end = host.Scene.Time + seconds - 1e-6;
            while (host.Scene.Time < end)
            {
                host.RunFrames(1);
                Snapshot(host, trace, scales);
            }
        }

        host.TapPlay();
        player.Memorize();
        // Slightly longer than the 1.05 seconds StartAndWaitForPlay adds to the countdown, so the
        // cards are down before the first tap.
        Frames(host.Game.CountdownValue + 1.2);
        // Three misses light a hint, the clue pulses a pair, then every pair is found.
        for (var i = 0; i < 3; i++)
        {
            var (a, b) = player.KnownMiss();
            host.TapCard(a);
            Frames(0.2);
            host.TapCard(b);
            Frames(0.8);
        }
        host.Tap("go_Clue");
        Frames(1.2);
        foreach (var (a, b) in player.KnownPairs())
        {
            host.TapCard(a);
            Frames(0.15);
            host.TapCard(b);
            Frames(0.7);
        }
        Frames(2);
        // Makes sure the trace covers a level played to its end; two runs that both stopped early
        // could otherwise match.
        Assert.True(host.Live("levelCompletePanel"));
        return (trace, scales);
    }

    /// <summary>
    /// Builds one trace line from the scene time, the number of sounds so far, three texts and the
    /// visible objects of both canvases. Sizes go only into the scales list, because they are the
    /// one thing allowed to differ between the two runs.
    /// </summary>
    private static void Snapshot(GameHost host, List<string> trace, List<float> scales)
    {
        var line = new StringBuilder(FormattableString.Invariant($"{host.Scene.Time:F4}|{host.Audio.Played.Count}"));
        foreach (var name in new[] { "countdown_text", "timer_text", "trial_text" }) line.Append('|').Append(host.Find(name).GetComponent<Label>()!.Text);
        Walk(host.Scene.Find("gameCanvas")!, line, scales);
        Walk(host.Scene.Find("menuCanvas")!, line, scales);
        trace.Add(line.ToString());
    }

    private static void Walk(GameObject o, StringBuilder line, List<float> scales)
    {
        // An inactive object hides its whole branch, so an object appearing or vanishing in a
        // different frame changes the trace.
        if (!o.ActiveInHierarchy) return;
        scales.Add(o.Scale.X);
        scales.Add(o.Scale.Y);
        if (o.GetComponent<Picture>() is { } p) line.Append('|').Append(o.Name).Append(p.Enabled ? '+' : '-').Append(p.Sprite?.Name).Append(FormattableString.Invariant($"@{p.Color.A:F3}"));
        if (o.GetComponent<Button>() is { } b) line.Append(b.Enabled ? "!" : "_");
        foreach (var c in o.Children) Walk(c, line, scales);
    }

    [Fact]
    public void High_contrast_faces_keep_the_pictures_and_their_stored_names_and_a_paused_board_resumes_in_them()
    {
        var host = GameHost.Start(Player);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        var normal = player.Seen.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.All(normal.Values, f => Assert.Contains(f, Faces(highContrast: false)));
        host.Tap("pause_btn");
        // Taken after the pause, to show that switching the contrast leaves the stored board as it
        // was.
        var record = host.Store.GetString(UserProgress.StoreKey);

        host.Tap("settings_btn");
        Assert.Same(host.Screens.Settings.FaceNormal, host.Find("contrast_preview").GetComponent<Picture>()!.Sprite);
        Assert.True(host.Tap("contrast_btn"));
        Assert.Same(host.Screens.Settings.FaceContrast, host.Find("contrast_preview").GetComponent<Picture>()!.Sprite);
        host.Tap("settings_back_btn");
        Assert.Equal(record, host.Store.GetString(UserProgress.StoreKey));

        host.Tap("play_btn");
        // A new player has to look at the cards again, since the resumed board uses other sprite
        // objects than the ones the first player saw.
        var resumed = new BoardPlayer(host);
        resumed.Memorize();
        // Guards the next check, which would pass on an empty collection.
        Assert.NotEmpty(resumed.Seen);
        Assert.All(resumed.Seen.Values, f => Assert.Contains(f, Faces(highContrast: true)));
        // The sprites differ but their names must not; sets are compared, so where each card lies
        // plays no part.
        Assert.Equal(normal.Values.Select(f => f.Name).ToHashSet(), resumed.Seen.Values.Select(f => f.Name).ToHashSet());
        // The resumed board plays on as before: the stored names still match the record the game wrote.
        host.AwaitBoard();
        resumed.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
    }

    [Fact]
    public void High_contrast_icons_stand_out_from_the_face_at_seven_to_one_and_stay_apart_in_colour()
    {
        foreach (var (category, kinds) in Categories)
        {
            // Started afresh for each category: icon colours must differ within a category but may
            // recur in another.
            var shades = new List<Color>();
            for (var i = 0; i < kinds.Length; i++)
            {
                var face = CardFaces.Face(category, kinds, i, highContrast: true);
                Assert.Equal(CardFaces.Face(category, kinds, i, highContrast: false).Name, face.Name);
                // The last path layer of a face is taken as its icon, and its colour is what gets
                // measured against the card face.
                var icon = face.Layers.Last(l => l.Kind == SpriteLayerKind.Path).Color;
                Assert.True(ColorContrast.Ratio(icon, Palette.CardFace) >= ColorContrast.HighContrastRatio, $"{face.Name}: {ColorContrast.Ratio(icon, Palette.CardFace):F2}");
                shades.Add(icon);
            }
            Assert.Equal(shades.Count, shades.Distinct().Count());
        }
    }

    private static IEnumerable<(string Category, Icon[] Kinds)> Categories => new[]
    {
        ("animal", CardFaces.Animals), ("fruit", CardFaces.Fruits), ("ball", CardFaces.Balls), ("candy", CardFaces.Candies),
        ("food", CardFaces.Foods), ("toy", CardFaces.Toys), ("vehicle", CardFaces.Vehicles),
    };

    /// <summary>
    /// Builds the face of every kind in all categories. The set compares by instance, so a normal
    /// face and its high-contrast twin stay distinct although they share a name.
    /// </summary>
    private static HashSet<Sprite> Faces(bool highContrast) =>
        Categories.SelectMany(c => c.Kinds.Select((_, i) => CardFaces.Face(c.Category, c.Kinds, i, highContrast))).ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Sprite>);
}
