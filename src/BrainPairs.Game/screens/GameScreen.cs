/*
 * Lays out the game canvas on a 1080-wide grid and hands each piece the game later changes to the
 * controller's fields. Build makes the background, top bar, board, countdown, board cover, sounds
 * and card template in that order, and later pieces lie over earlier ones. BuildTopBar makes the
 * level badge and pause control and calls Widget twice, for the clock and for the trials. No level
 * starts here: Navigation.Play shows the canvas and the controller object together, then starts
 * the game.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The game screen: top bar, board, countdown, board cover, sound group and the card template.</summary>
public static class GameScreen
{
    /// <summary>Authors the game screen and binds the controller's fields.</summary>
    public static void Build(GameObject canvas, GameObject controllerObject, GameController game, Navigation nav)
    {
        canvas.Stretch();
        controllerObject.Stretch();
        game.gameCanvas = canvas;
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom));

        BuildTopBar(canvas, game, nav);

        var frame = UI.Node(canvas, "boardFrame", 30, 250, 1020, 1270);
        UI.Pic(frame, Art.Rounded(Palette.Panel, 0.04f, aspect: 1020f / 1270f));

        // Inset 20 units from the frame on each side (50 - 30, 270 - 250), so its size is the
        // frame's less 40: 980 by 1230. Change the two together.
        var panel = UI.Node(canvas, "gamePanel", 50, 270, 980, 1230);
        game.gamePanel = panel;
        var grid = panel.AddComponent<GridLayout>();
        grid.Spacing = new Vec2(14, 14);
        game.gridLayoutGroup = grid;
        game.dynamicGrid = panel.AddComponent<DynamicGrid>();

        game.bottomPanel = UI.Node(canvas, "bottomPanel", 0, 1545, 1080, 200);

        // The countdown sits in the top bar, over the clock and trials, which stand still meanwhile:
        // the whole board stays in view while the player memorises it.
        var countdown = UI.Node(canvas, "countdown_panel", 0, 60, 1080, 170);
        game.countdown_panel = countdown;
        // Spans exactly the clock and trials widgets: from 290 to 290 + 560 = 850, where the
        // trials end (620 + 230). The level badge and the pause control stay uncovered, so moving
        // a widget means resizing this badge.
        var badge = UI.Node(countdown, "badge", 290, 10, 560, 150);
        UI.Pic(badge, Art.Rounded(Palette.BrandLight, 0.2f, shadow: true, gradientTo: Palette.BrandDark, aspect: 560f / 150f));
        var disc = UI.Node(badge, "disc", 14, 14, 122, 122);
        UI.Pic(disc, Art.Circle(Palette.CardFace));
        game.countdown_text = UI.TextChild(disc, "countdown_text", "", 84, Palette.BrandDark);
        UI.Text(UI.Node(badge, "caption", 150, 0, 390, 150), Phrase.Of("game.remember"), 62);
        countdown.SetActive(false);

        // Same rectangle as the board's frame. It is invisible, but as a tap target it catches
        // taps meant for the cards while it is active; the top bar and the bottom panel lie
        // outside it.
        var cover = UI.Node(canvas, "camPanel", 30, 250, 1020, 1270);
        UI.Pic(cover, null, Color.Clear, tapTarget: true);
        game.camPanel = cover;

        Sounds.Build(canvas, game);

        var templates = UI.Node(canvas, "Templates", 0, 0, 10, 10);
        // The inactive parent keeps the template card off the screen while the controller holds
        // it.
        templates.SetActive(false);
        // Set before the template is built, because the template is given this same picture.
        game.default_image = Art.CardBack();
        game.matchingObject = CardTemplate.Build(templates, game.default_image);
    }

    private static void BuildTopBar(GameObject canvas, GameController game, Navigation nav)
    {
        var top = UI.Node(canvas, "topPanel", 0, 60, 1080, 170);
        game.topPanel = top;

        var level = UI.Node(top, "levelBadge", 40, 10, 220, 150);
        UI.Pic(level, Art.Rounded(Palette.Accent, 0.2f, shadow: true, aspect: 220f / 150f));
        // Inset from the badge's edges, so a long level number shrinks before it touches them.
        game.levelNum = UI.Text(UI.Node(level, "levelNum", 18, 0, 184, 150), "# 1", 72, Palette.Ink);

        game.timing_go = Widget(top, "timing_go", 290, 300, MaterialIconKind.TimerOutline, out var timerText, out var redalertTiming, out var greenalertTiming);
        game.timer_text = timerText;
        game.redalert_timing = redalertTiming;
        game.greenalert_timing = greenalertTiming;
        // Replaces the "0" that Widget gives both labels; the trials keep theirs until the game
        // writes a count.
        game.timer_text.Text = "00:00";
        game.trial_go = Widget(top, "trial_go", 620, 230, MaterialIconKind.CardsPlayingOutline, out var trialText, out var redalertTrial, out var greenalertTrial);
        game.trial_text = trialText;
        game.redalert_trial = redalertTrial;
        game.greenalert_trial = greenalertTrial;

        var pause = UI.Node(top, "pause_btn", 880, 10, 160, 150);
        // Plate and icon are one picture, so the power-up lock fades the whole control.
        UI.Btn(pause, Art.RoundedIcon(MaterialIconKind.Pause, Palette.Widget, Color.White, 0.2f, 160f / 150f, 0.24f), nav.Pause);
        // Navigation.Back reads the Button on this very object and pauses only while it is
        // enabled, so the button must stay on the node stored here.
        game.pause_btn = pause;
    }

    private static GameObject Widget(GameObject top, string name, float x, float w, MaterialIconKind kind, out Label text, out GameObject red, out GameObject green)
    {
        var o = UI.Node(top, name, x, 10, w, 150);
        UI.Pic(o, Art.Rounded(Palette.Widget, 0.2f, aspect: w / 150f));
        // Both alert plates fill the widget and start hidden. They are made after the base plate
        // and before the icon and label, so a shown alert recolours the background without hiding
        // the count.
        red = UI.Node(o, "redalert", 0, 0, w, 150);
        UI.Pic(red, Art.Rounded(Palette.Warning, 0.2f, aspect: w / 150f));
        red.SetActive(false);
        green = UI.Node(o, "greenalert", 0, 0, w, 150);
        UI.Pic(green, Art.Rounded(Palette.Good, 0.2f, aspect: w / 150f));
        green.SetActive(false);
        var image = UI.Node(o, "Image", 18, 35, 80, 80);
        UI.Pic(image, Art.Icon(kind, Color.White));
        // Only the exact name "timing_go" gives a timer label; another name gives "trial_text".
        // The width leaves 10 units at the right edge: 300 - 110 = 190, starting at 100.
        var label = UI.Node(o, name == "timing_go" ? "timer_text" : "trial_text", 100, 0, w - 110, 150);
        text = UI.Text(label, "0", 68);
        var anim = o.AddComponent<Animator>();
        // The empty path scales the widget itself. First and last keyframes are both 1, so the
        // loop repeats without a jump.
        anim.AddClip(new AnimationClip("Highlight", 0.5f, true, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.25f, 1.08f), new Keyframe(0.5f, 1) }),
        }));
        o.AddComponent<SettleScale>();
        return o;
    }
}
