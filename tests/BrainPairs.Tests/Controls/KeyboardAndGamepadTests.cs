using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.Controls;

public class KeyboardAndGamepadTests
{
    private static readonly string[] OnToTheNextLevel = { "nextLevel_btn", "noThanks_btn" };

    // Whatever the level-complete panel offers that leads on, once the meter has filled.
    private static GameObject LeadOn(GameHost host)
    {
        host.Advance(6);
        return OnToTheNextLevel.Select(host.Find).First(o => o.ActiveInHierarchy);
    }

    private static void PlayLevel(GameHost host, FocusPlayer player)
    {
        var memory = new BoardPlayer(host);
        memory.Memorize();
        host.AwaitBoard();
        foreach (var (a, b) in memory.KnownPairs()) player.Pick(a, b);
    }

    [Fact]
    public void Two_levels_are_played_from_the_menu_by_keyboard_alone()
    {
        var host = GameHost.Start();
        var player = FocusPlayer.Keyboard(host);
        Assert.False(host.RingShown);
        // The first Tab brings the ring up on the first control in reading order.
        host.Press(Key.Tab);
        Assert.Equal("play_btn", host.Focused);
        Assert.True(host.RingShown);
        host.Press(Key.Enter);
        Assert.True(host.Live("gameCanvas"));

        PlayLevel(host, player);
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(2, host.Progress.LevelCounter);

        player.Choose(LeadOn(host));
        Assert.Equal("# 2", host.TextOf("levelNum"));
        PlayLevel(host, player);
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(3, host.Progress.LevelCounter);
        Assert.True(player.Moves > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_is_played_by_gamepad_alone_with_a_pause_and_resume_on_the_way(bool stick)
    {
        var host = GameHost.Start(Record(new { level_counter = 2, bonusStatus = true, setPowerValues = true }));
        var player = FocusPlayer.Gamepad(host, stick);
        host.PadPress(PadButton.A);
        Assert.Equal("play_btn", host.Focused);
        host.PadPress(PadButton.A);
        var memory = new BoardPlayer(host);
        memory.Memorize();
        host.AwaitBoard();

        var pairs = memory.KnownPairs();
        player.Pick(pairs[0].First, pairs[0].Second);
        host.PadPress(PadButton.Start);
        Assert.True(host.Live("menuCanvas"));
        Assert.True(host.Progress.PauseGame);
        player.Choose("play_btn");
        Assert.True(host.Live("gameCanvas"));

        // The resumed board is dealt anew: look again during its countdown.
        PlayLevel(host, player);
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(3, host.Progress.LevelCounter);
    }

    [Fact]
    public void A_held_direction_repeats_along_a_row_and_stops_when_let_go()
    {
        var host = GameHost.Start(LevelRecord(row: 4, col: 4));
        host.StartAndWaitForPlay();
        FocusPlayer.Keyboard(host).SteerTo(host.Card(0)!);

        host.PadDown(PadButton.Right);
        Assert.Equal(GameHost.CardName(1), host.Focused);
        host.Advance(DirectionRepeat.FirstDelay + DirectionRepeat.Interval * 1.5);
        Assert.Equal(GameHost.CardName(3), host.Focused);
        host.PadUp(PadButton.Right);
        host.Stick(0.2f, 0.9f);
        Assert.Equal(GameHost.CardName(7), host.Focused);
        // Eased back but not yet near the middle, the stick still holds its direction.
        host.Stick(0.1f, 0.35f);
        host.Advance(DirectionRepeat.FirstDelay + 0.05);
        Assert.Equal(GameHost.CardName(11), host.Focused);
        host.Stick(0.05f, 0.1f);
        host.Advance(1);
        Assert.Equal(GameHost.CardName(11), host.Focused);
    }

    [Fact]
    public void Number_keys_use_the_power_ups_and_p_and_esc_pause_only_where_the_pause_control_is_reachable()
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = 6, bonusStatus = true, setPowerValues = true, setSliderStatus = true,
            openCards_val = 2, clue_val = 2, extraTime = 2, extraTrial = 2,
        }));
        host.TapPlay();
        // Under the countdown's lock neither the power-ups nor the pause control can be tapped.
        host.Press(Key.One, Key.P);
        Assert.Equal(2, host.Progress.OpenCards);
        Assert.False(host.Progress.PauseGame);
        host.AwaitBoard();

        var trials = host.Progress.NumberOfTrial;
        host.Press(Key.Four);
        Assert.Equal(1, host.Progress.ExtraTrial);
        Assert.True(host.Progress.NumberOfTrial > trials);
        host.Press(Key.Three);
        Assert.Equal(1, host.Progress.ExtraTime);
        host.Press(Key.Two);
        Assert.Equal(1, host.Progress.Clue);
        host.Advance(1.1);
        host.Press(Key.One);
        Assert.Equal(1, host.Progress.OpenCards);
        // The peek locks the pause control again.
        host.Press(Key.P);
        Assert.False(host.Progress.PauseGame);
        host.Advance(6.1);

        host.Press(Key.P);
        Assert.True(host.Progress.PauseGame);
        Assert.True(host.Live("menuCanvas"));
        FocusPlayer.Keyboard(host).Choose("play_btn");
        Assert.True(host.Live("gameCanvas"));
        host.AwaitBoard();
        host.Press(Key.Escape);
        Assert.True(host.Progress.PauseGame);
        Assert.True(host.Live("menuCanvas"));
    }

    [Fact]
    public void The_focus_rests_only_on_what_a_tap_could_reach_and_moves_on_as_screens_and_cards_go()
    {
        var host = GameHost.Start(Record(new { level_counter = 2, bonusStatus = true, setPowerValues = true }));
        var player = FocusPlayer.Keyboard(host);

        // A screen over the menu takes the focus, and gives it back when it closes.
        player.Choose("about_btn");
        Assert.True(host.Live("aboutCanvas"));
        Assert.StartsWith("aboutCanvas", Path(host.Scene.Focus.Current!));
        host.Press(Key.Escape);
        Assert.Equal("about_btn", host.Focused);

        // Face up under the countdown no card can be tapped, so the ring is on none of them.
        player.Choose("play_btn");
        Assert.DoesNotContain(host.Scene.Focus.Targets(), t => GameHost.IsCard(t.Name));
        Assert.False(host.RingShown && GameHost.IsCard(host.Focused!));
        var memory = new BoardPlayer(host);
        memory.Memorize();
        host.AwaitBoard();

        // A picked card is face up: the focus and its ring wait on it, and pressing again picks nothing.
        var (a, b) = memory.KnownPairs()[0];
        player.Choose(host.Card(a)!);
        Assert.Equal(host.Card(a)!.Name, host.Focused);
        Assert.True(host.RingShown);
        host.Press(Key.Enter);
        Assert.Equal(1, host.Game.obj_btn_counter);

        // Found, the pair leaves the board and the focus goes to a card still there.
        player.Choose(host.Card(b)!);
        host.Advance(0.6);
        Assert.True(host.RingShown);
        Assert.True(host.IsVisible(GameHost.PositionOf(host.Focused!)));

        // Out of trials, the board goes and the focus lands on the game-over panel.
        var (x, y) = memory.KnownMiss();
        while (host.Progress.NumberOfTrial > 0) player.Pick(x, y);
        Assert.True(host.Live("gameOverPanel"));
        Assert.Contains(host.Focused, new[] { "reward_btn_gameOver", "replay_btn" });
        Assert.True(host.RingShown);
    }

    [Theory]
    [InlineData(Reachability.ViaLocalArea, "clue_rewardbutton")]
    [InlineData(Reachability.NotReachable, null)]
    public void The_last_clue_used_by_keyboard_hands_the_focus_on_at_once_with_its_ring(Reachability network, string? replacement)
    {
        var host = GameHost.Start(Record(new { level_counter = 6, bonusStatus = true, setPowerValues = true, setSliderStatus = true, clue_val = 1, openCards_val = 2, extraTime = 2, extraTrial = 2 }), reachability: network);
        host.TapPlay();
        host.AwaitBoard();
        for (var i = 0; i < 40 && !(host.Focused == "go_Clue" && host.RingShown); i++) host.Press(Key.Tab);
        Assert.Equal("go_Clue", host.Focused);

        host.Press(Key.Enter);
        Assert.Equal(0, host.Progress.Clue);
        // Offline there is no video offer: the nearest power-up still usable takes the focus.
        if (replacement is not null) Assert.Equal(replacement, host.Focused);
        else Assert.Contains(host.Focused, new[] { "go_OpenCards", "go_ExtraTime" });
        Assert.True(host.RingShown);
    }

    private static string Path(GameObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private static string LevelRecord(int row, int col)
    {
        var field = new int[row * col];
        for (var i = 0; i < field.Length; i++) field[i] = i / 2;
        return Record(new
        {
            level_counter = 120, bonusStatus = true, setPowerValues = true, setSliderStatus = true, pausegame = true,
            typeName = "myAnimals", row, col, field, trial = 40, timer_time = 300f, timeLeft = 300f,
        });
    }
}
