/*
 * Builds a dim, tap-taking canvas with one card on it: three rule rows, the power-ups and an OK
 * button. Rule makes a row's texts and returns the row, and Build then adds the row's picture. The
 * canvas ends up hidden; FirstStartCard shows it if it has not been seen yet, and Navigation opens
 * and closes it after that.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The how-to-play card: the countdown, trials, clock and power-ups in a few lines, over the menu.</summary>
public static class HowToPlayCard
{
    /// <summary>Authors the card; it shows itself on the first start.</summary>
    public static void Build(GameObject canvas, Navigation nav)
    {
        canvas.Stretch();
        UI.Pic(canvas, null, Palette.Dim, tapTarget: true);
        var card = UI.Node(canvas, "card", 60, 170, 960, 1480);
        UI.Pic(card, Art.Rounded(Color.FromHex(0xFFFFFF), 0.06f, shadow: true, aspect: 960f / 1480f));
        UI.Text(UI.Node(card, "title", 0, 40, 960, 120), Phrase.Of("howto.title"), 80, Palette.Ink);

        // Rows are 180 apart and 150 high, leaving gaps of 30; the power-ups title continues the
        // step at 550 + 180 = 730.
        var countdown = Rule(card, "rule_countdown", 190, "howto.countdown");
        var disc = UI.Node(countdown, "icon", 0, 0, 130, 130);
        UI.Pic(disc, Art.Rounded(Palette.BrandLight, 0.22f, shadow: true, gradientTo: Palette.BrandDark));
        UI.TextChild(disc, "number", "3", 76);

        var trials = Rule(card, "rule_trials", 370, "howto.trials");
        UI.Pic(UI.Node(trials, "icon", 0, 0, 130, 130), Art.RoundedIcon(MaterialIconKind.CardsPlayingOutline, Palette.BackgroundTop, Color.White, 0.22f));

        var clock = Rule(card, "rule_clock", 550, "howto.clock");
        UI.Pic(UI.Node(clock, "icon", 0, 0, 130, 130), Art.RoundedIcon(MaterialIconKind.TimerOutline, Palette.BackgroundTop, Color.White, 0.22f));

        UI.Text(UI.Node(card, "powerups_title", 60, 730, 840, 60), Phrase.Of("howto.powerups"), 46, Palette.Ink, align: TextAlign.Left);
        // One column for each power-up, placed by its slot, so a new entry in the list appears
        // here without further code. The column ends at 810 + 230 = 1040, where the text below
        // begins.
        foreach (var u in PowerUps.All)
        {
            var o = UI.Node(card, "powerup" + Text.Of(u.Slot), BottomBar.Across(u.Slot, 40, 220), 810, 220, 230);
            UI.Pic(UI.Node(o, "icon", 40, 0, 140, 140), Art.RoundIcon(u.Icon, Palette.PowerUp, Color.White));
            UI.Text(UI.Node(o, "caption", 0, 150, 220, 60), Phrase.Of(u.Caption), 36, Palette.InkSoft, bold: false);
        }
        UI.Text(UI.Node(card, "powerups_text", 60, 1040, 840, 130),
            Phrase.Of("howto.powerups_text"), 38, Palette.InkSoft, bold: false, align: TextAlign.Left);

        var ok = UI.Node(card, "howToPlay_ok_btn", 230, 1230, 500, 170);
        // The press hides the canvas held in nav.HowToPlayCanvas, so this canvas has to be
        // assigned there; while that is null the press does nothing.
        UI.Btn(ok, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 500f / 170f), nav.CloseHowToPlay);
        UI.TextChild(ok, "text", Phrase.Of("howto.ok"), 76);
        FocusFirst.On(canvas, ok);

        // Its OnCreate activates the canvas only while the card is unmarked and marks it at once,
        // so closing the card is not what counts as having seen it.
        canvas.AddComponent<FirstStartCard>();
        canvas.SetActive(false);
    }

    // One rule: its picture on the left, a bold name (the key's text) and two lines beside it (the key's _text).
    private static GameObject Rule(GameObject card, string name, float y, string key)
    {
        var row = UI.Node(card, name, 60, y, 840, 150);
        UI.Text(UI.Node(row, "heading", 170, 0, 670, 60), Phrase.Of(key), 46, Palette.Ink, align: TextAlign.Left);
        // Each key needs two phrases: "howto.trials" also needs "howto.trials_text".
        UI.Text(UI.Node(row, "text", 170, 60, 670, 90), Phrase.Of(key + "_text"), 36, Palette.InkSoft, bold: false, align: TextAlign.Left);
        return row;
    }
}
