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

        var card = UI.Node(panel, "card", 90, 420, 900, 1000);
        UI.Pic(card, Art.Rounded(Color.FromHex(0xFFFFFF), 0.06f, shadow: true, aspect: 900f / 1000f));
        UI.Pic(UI.Node(card, "icon", 330, 60, 240, 240), Art.Icon(MaterialIconKind.EmoticonSadOutline, Palette.Brand));
        UI.Text(UI.Node(card, "title", 0, 320, 900, 120), "Level lost", 84, Palette.Ink);

        var cont = UI.Node(card, "reward_btn_gameOver", 150, 500, 600, 170);
        UI.Btn(cont, Art.Rounded(Palette.Video, 0.3f, shadow: true, aspect: 600f / 170f), () => AdsScript.Instance.GameOver());
        UI.TextChild(cont, "text", "Continue (video)", 62);
        game.reward_btn_gameOver = cont;

        var replay = UI.Node(card, "replay_btn", 200, 730, 500, 160);
        UI.Btn(replay, Art.Rounded(Palette.Brand, 0.3f, shadow: true, aspect: 500f / 160f), nav.Play);
        UI.TextChild(replay, "text", "Replay", 70);
    }
}
