using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The menu: title, Play (or Resume) and About.</summary>
public static class MenuScreen
{
    /// <summary>Authors the menu and binds the controller's field.</summary>
    public static void Build(GameObject canvas, GameController game, Navigation nav)
    {
        canvas.Stretch();
        game.menuCanvas = canvas;
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom), tapTarget: true);
        Decorate(bg);

        var home = UI.Fill(canvas, "menuHome");
        var logo = UI.Node(home, "logo", 140, 270, 800, 460);
        BuildLogo(logo);
        UI.Text(UI.Node(home, "title", 0, 770, 1080, 170), "Brain Pairs", 146);
        UI.Text(UI.Node(home, "subtitle", 0, 935, 1080, 80), Phrase.Of("menu.subtitle"), 54, Palette.TextSoft, bold: false);

        var play = UI.Node(home, "play_btn", 250, 1100, 580, 190);
        UI.Btn(play, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 580f / 190f), nav.Play);
        UI.TextChild(play, "text", Phrase.Of("menu.play"), 90);

        var about = UI.Node(home, "about_btn", 330, 1335, 420, 140);
        UI.Btn(about, Art.Rounded(Palette.Glass, 0.5f, aspect: 420f / 140f), nav.OpenAbout);
        UI.TextChild(about, "text", Phrase.Of("menu.about"), 62);

        // One centred row under About, so Play, then About, stay first in reading order; the pause control leads to settings too.
        const float round = 110, gap = 35, rowY = 1505;
        var rowX = 540 - round * 1.5f - gap;
        RoundButton(home, "stats_btn", rowX, rowY, round, MaterialIconKind.ChartBar, nav.OpenStatistics);
        var settings = UI.Node(home, "settings_btn", rowX + round + gap, rowY, round, round);
        UI.Btn(settings, Art.RoundedIcon(MaterialIconKind.Cog, Palette.Glass, Color.White, 0.5f, 1f, 0.26f), nav.OpenSettings);
        RoundButton(home, "help_btn", rowX + 2 * (round + gap), rowY, round, MaterialIconKind.HelpCircleOutline, nav.OpenHowToPlay);

        // Last, so nothing moves when it comes and goes: give the paused level up, and the next Play deals it again from a fresh board.
        var restart = UI.Node(home, "restart_btn", 330, 1640, 420, 96);
        UI.Btn(restart, Art.Rounded(Palette.Glass, 0.5f, aspect: 420f / 96f), nav.RestartLevel);
        UI.TextChild(restart, "text", Phrase.Of("menu.restart"), 46);
        restart.AddComponent<ShownWhileResumeOffered>();
        // A keyboard pause lands on Resume, never on what gives the level up.
        FocusFirst.On(home, play);

        nav.RestartConfirm = BuildRestartConfirm(canvas, nav);
    }

    // One click must not throw a paused board away: the restart is asked for again, with the way back first.
    private static GameObject BuildRestartConfirm(GameObject canvas, Navigation nav)
    {
        var panel = UI.Fill(canvas, "restartConfirm");
        UI.Pic(panel, null, Palette.Dim, tapTarget: true);
        var card = UI.Node(panel, "card", 90, 560, 900, 800);
        UI.Pic(card, Art.Rounded(Color.FromHex(0xFFFFFF), 0.07f, shadow: true, aspect: 900f / 800f));
        UI.Pic(UI.Node(card, "iconHalo", 345, 50, 210, 210), Art.Circle(Palette.Brand.WithAlpha(0.12f)));
        UI.Pic(UI.Node(card, "icon", 385, 90, 130, 130), Art.Icon(MaterialIconKind.Replay, Palette.Brand));
        UI.Text(UI.Node(card, "title", 0, 285, 900, 110), Phrase.Of("menu.restart_title"), 80, Palette.Ink);
        UI.Text(UI.Node(card, "text", 60, 400, 780, 130),
            Phrase.Of("menu.restart_text"), 44, Palette.InkSoft, bold: false);

        var cancel = UI.Node(card, "restart_cancel_btn", 60, 590, 370, 150);
        UI.Btn(cancel, Art.Rounded(Color.FromHex(0x90A4AE), 0.5f, aspect: 370f / 150f), nav.CancelRestart);
        UI.TextChild(cancel, "text", Phrase.Of("menu.restart_cancel"), 60);
        var confirm = UI.Node(card, "restart_confirm_btn", 470, 590, 370, 150);
        UI.Btn(confirm, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 370f / 150f), nav.ConfirmRestart);
        UI.TextChild(confirm, "text", Phrase.Of("menu.restart_confirm"), 60);
        FocusFirst.On(panel, cancel);
        panel.SetActive(false);
        return panel;
    }

    private static void RoundButton(GameObject home, string name, float x, float y, float size, MaterialIconKind icon, Action onTap)
    {
        var o = UI.Node(home, name, x, y, size, size);
        UI.Btn(o, Art.RoundedIcon(icon, Palette.Glass, Color.White, 0.5f, inset: 0.24f), onTap);
    }

    // Two cards, one face down and its pair face up, with a sparkle: the game in one picture.
    private static void BuildLogo(GameObject logo)
    {
        UI.Pic(UI.Node(logo, "halo", 130, -20, 540, 540), Art.Circle(Color.White.WithAlpha(0.06f)));
        UI.Pic(UI.Node(logo, "card_back", 100, 120, 320, 320), Art.CardBack());
        UI.Pic(UI.Node(logo, "card_face", 380, 50, 320, 320), Art.CardFace("logo_face", MaterialIconKind.Brain, Palette.Brand));
        UI.Pic(UI.Node(logo, "sparkle", 650, -10, 120, 120), Art.Icon(MaterialIconKind.Creation, Palette.Accent));
        UI.Pic(UI.Node(logo, "sparkle_small", 30, 50, 70, 70), Art.Icon(MaterialIconKind.StarFourPoints, Palette.Accent.WithAlpha(0.8f)));
    }

    // Faint cards drifting at the edges keep the calm background from looking empty.
    private static void Decorate(GameObject bg)
    {
        var ghost = Color.White.WithAlpha(0.07f);
        var ghostIcon = Color.White.WithAlpha(0.16f);
        (float X, float Y, float Size, Icon Icon)[] cards =
        {
            (-40, 120, 190, MaterialIconKind.Heart),
            (900, 90, 150, MaterialIconKind.Star),
            (930, 720, 120, MaterialIconKind.PuzzleOutline),
            (40, 1180, 130, MaterialIconKind.LightbulbOutline),
            (930, 1590, 150, MaterialIconKind.Cat),
            (-40, 1560, 150, MaterialIconKind.Diamond),
        };
        for (var i = 0; i < cards.Length; i++)
        {
            var (x, y, size, icon) = cards[i];
            var o = UI.Node(bg, $"deco{i}", x, y, size, size);
            UI.Pic(o, Art.Rounded(ghost, 0.16f));
            UI.Pic(UI.Node(o, "icon", size * 0.2f, size * 0.2f, size * 0.6f, size * 0.6f), Art.Icon(icon.Kind, ghostIcon));
        }
    }
}
