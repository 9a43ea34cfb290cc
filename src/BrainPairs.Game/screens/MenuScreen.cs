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

        var home = UI.Fill(canvas, "menuHome");
        var logo = UI.Node(home, "logo", 340, 330, 400, 400);
        UI.Pic(logo, Art.RoundIcon(MaterialIconKind.Brain, Palette.Brand, Color.White));
        UI.Text(UI.Node(home, "title", 0, 780, 1080, 160), "Brain Pairs", 130);
        UI.Text(UI.Node(home, "subtitle", 0, 930, 1080, 80), "Find every pair", 52, Color.FromHex(0xC5CAE9), bold: false);

        var play = UI.Node(home, "play_btn", 240, 1120, 600, 190);
        UI.Btn(play, Art.Rounded(Palette.Brand, 0.3f, shadow: true, aspect: 600f / 190f), nav.Play);
        UI.TextChild(play, "text", "Play", 88);

        var about = UI.Node(home, "about_btn", 340, 1360, 400, 140);
        UI.Btn(about, Art.Rounded(Palette.Widget, 0.3f, aspect: 400f / 140f), nav.OpenAbout);
        UI.TextChild(about, "text", "About", 64);
    }
}
