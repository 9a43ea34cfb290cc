/*
 * Builds the panel under the menu object: a dim full-screen backdrop that takes taps, and a card
 * with the two ways on. The backdrop is stored in the controller, which is how Navigation.Play
 * hides the panel and Navigation.Back leaves it for the menu. Continue goes to the ad script,
 * replay to Navigation.Play.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The game-over panel: continue after a video, or replay the level.</summary>
public static class GameOverPanel
{
    /// <summary>Authors the panel and binds the controller's fields.</summary>
    public static void Build(GameObject menu, GameController game, Navigation nav)
    {
        var panel = UI.Fill(menu, "gameOverPanel");
        UI.Pic(panel, null, Palette.Dim, tapTarget: true);
        game.gameOverPanel = panel;

        var card = UI.Node(panel, "card", 90, 400, 900, 1060);
        UI.Pic(card, Art.Rounded(Color.FromHex(0xFFFFFF), 0.07f, shadow: true, aspect: 900f / 1060f));
        UI.Pic(UI.Node(card, "iconHalo", 315, 50, 270, 270), Art.Circle(Palette.Brand.WithAlpha(0.12f)));
        // Concentric with the halo: 315 + 270 / 2 and 360 + 180 / 2 both give 450, half the card's
        // width.
        UI.Pic(UI.Node(card, "icon", 360, 95, 180, 180), Art.Icon(MaterialIconKind.EmoticonSadOutline, Palette.Brand));
        UI.Text(UI.Node(card, "title", 0, 340, 900, 120), Phrase.Of("gameover.title"), 88, Palette.Ink);
        UI.Text(UI.Node(card, "hint", 60, 455, 780, 70), Phrase.Of("gameover.hint"), 44, Palette.InkSoft, bold: false);

        var cont = UI.Node(card, "reward_btn_gameOver", 130, 580, 640, 180);
        // The lambda reads AdsScript.Instance at the press, so it need not be set while the panel
        // is built.
        UI.Btn(cont, Art.Rounded(Palette.VideoLight, 0.5f, shadow: true, gradientTo: Palette.Video, aspect: 640f / 180f), () => AdsScript.Instance.GameOver());
        UI.Pic(UI.Node(cont, "icon", 60, 45, 90, 90), Art.Icon(MaterialIconKind.PlayBoxOutline, Color.White));
        UI.Text(UI.Node(cont, "text", 150, 0, 440, 180), Phrase.Of("gameover.continue"), 70);
        game.reward_btn_gameOver = cont;

        var replay = UI.Node(card, "replay_btn", 200, 820, 500, 160);
        UI.Btn(replay, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 500f / 160f), nav.Play);
        UI.Pic(UI.Node(replay, "icon", 60, 40, 80, 80), Art.Icon(MaterialIconKind.Replay, Color.White));
        UI.Text(UI.Node(replay, "text", 140, 0, 300, 160), Phrase.Of("gameover.replay"), 66);
        // Replay gets the focus when continue cannot be tapped.
        FocusFirst.On(panel, cont, replay);
    }
}
