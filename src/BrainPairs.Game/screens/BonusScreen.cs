/*
 * Builds the bonus level's node tree under the canvas and hands its panels to GameController
 * through the controller's own fields. The gift entrance, the closed case and the open case all
 * sit inside the main panel, with the title above it and the timer bar below. A tap on the closed
 * case goes to CaseOpener.Open, which has the controller give the gifts and then show the open
 * case, whose button leads to nav.Play. Everything is built first and hidden at the end of Build.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The bonus level's three panels: entrance, the closed and the open gift case, and the timer bar.</summary>
public static class BonusScreen
{
    /// <summary>Authors the bonus panels and binds the controller's fields.</summary>
    public static void Build(GameObject canvas, GameController game, Navigation nav)
    {
        var top = UI.Node(canvas, "bonusTopPanel", 0, 60, 1080, 170);
        UI.TextChild(top, "title", Phrase.Of("bonus.title"), 90, Palette.Accent);
        game.bonusTopPanel = top;

        var main = UI.Node(canvas, "bonusGamePanel", 30, 250, 1020, 1270);
        // The aspect repeats the node's own width over height, so change both numbers together.
        UI.Pic(main, Art.Rounded(Palette.Panel, 0.04f, aspect: 1020f / 1270f));
        game.bonusGamePanel = main;

        var entrance = UI.Node(main, "bonusEntrance", 260, 300, 500, 500);
        UI.Pic(entrance, Art.Icon(MaterialIconKind.Gift, Palette.Accent));
        UI.Text(UI.Node(entrance, "text", -260, 530, 1020, 120), Phrase.Of("bonus.gift"), 72);
        game.bonusEntrance = entrance;

        // Same place and size as the entrance, so the gift stays put when one takes over from the
        // other.
        var closed = UI.Node(main, "bonuscaseOff", 260, 300, 500, 500);
        var opened = UI.Node(main, "bonuscaseOn", 0, 0, 1020, 1270);
        var opener = new CaseOpener(game);
        UI.Btn(closed, Art.Icon(MaterialIconKind.Gift, Palette.Brand), opener.Open);
        // Starting 260 left of the case puts the hint at the panel's left edge, so its 1020 width
        // spans the whole panel.
        UI.TextChild(UI.Node(closed, "tapHint", -260, 530, 1020, 100), "text", Phrase.Of("bonus.tap_gift"), 56);
        game.bonuscaseOff = closed;

        var openPic = UI.Node(opened, "case", 310, 120, 400, 400);
        UI.Pic(openPic, Art.Icon(MaterialIconKind.GiftOpen, Palette.Accent));
        // Numbered by kind (trials before time) but placed as the bottom bar stands: time, then trials.
        foreach (var u in PowerUps.ByKind)
            u.CaseLabel(game) = GiftLabel(opened, "b" + Text.Of(u.Kind + 1), u.Slot, u.Icon);
        var go = UI.Node(opened, "bonusContinue_btn", 310, 1050, 400, 150);
        UI.Btn(go, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 400f / 150f), nav.Play);
        UI.TextChild(go, "text", Phrase.Of("menu.play"), 70);
        game.bonuscaseOn = opened;

        var bottom = UI.Node(canvas, "bonusBottomPanel", 90, 1600, 900, 60);
        var barObject = UI.Node(bottom, "bonusSlider", 0, 0, 900, 60);
        var slider = barObject.AddComponent<Slider>();
        slider.FillColor = Palette.Accent;
        var bar = barObject.AddComponent<BonusSlider>();
        bar.slider = slider;
        game.bonusBottomPanel = bottom;

        // The entrance keeps its own active flag, so switching the main panel on shows the
        // entrance alone; each case needs its own switch.
        top.SetActive(false);
        main.SetActive(false);
        bottom.SetActive(false);
        closed.SetActive(false);
        opened.SetActive(false);
    }

    private static Label GiftLabel(GameObject parent, string name, int slot, MaterialIconKind icon)
    {
        // With four power-ups the left edges are 60, 295, 530 and 765, so the last ends at 965 of
        // the panel's 1020.
        var o = UI.Node(parent, name, BottomBar.Across(slot, 60, 235), 620, 200, 300);
        var pic = UI.Node(o, "icon", 15, 0, 170, 170);
        UI.Pic(pic, Art.RoundIcon(icon, Palette.PowerUp, Color.White));
        var text = UI.Node(o, name + "_text", 0, 190, 200, 100);
        return UI.Text(text, "0", 80);
    }

    /// <summary>Opens the case once: the gifts, then the open case.</summary>
    private sealed class CaseOpener
    {
        private readonly GameController game;

        public CaseOpener(GameController game) => this.game = game;

        public void Open()
        {
            // No flag is kept here: a call does nothing while the closed case, or a parent of it,
            // is hidden.
            if (!game.bonuscaseOff.ActiveInHierarchy) return;
            game.BonusGifts();
            game.BonusCaseOn();
        }
    }
}
