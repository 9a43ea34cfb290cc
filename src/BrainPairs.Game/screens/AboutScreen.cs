using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The about screen: four outside links, the sound switch and a way back.</summary>
public static class AboutScreen
{
    /// <summary>Authors the about screen and binds its script.</summary>
    public static AboutLinks Build(GameObject canvas, Navigation nav)
    {
        canvas.Stretch();
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom), tapTarget: true);
        var about = canvas.AddComponent<AboutLinks>();
        UI.Text(UI.Node(canvas, "title", 0, 160, 1080, 140), Phrase.Of("about.title"), 110);
        UI.Text(UI.Node(canvas, "version", 0, 300, 1080, 70), Phrase.With("about.version", ("version", GameInfo.Version)), 44, Palette.TextSoft, bold: false);

        Link(canvas, "facebook_btn", 0, MaterialIconKind.Facebook, about.Facebook);
        Link(canvas, "instagram_btn", 1, MaterialIconKind.Instagram, about.Instagram);
        Link(canvas, "web_btn", 2, MaterialIconKind.Youtube, about.Web);
        Link(canvas, "store_btn", 3, MaterialIconKind.Store, about.Store);

        BuildCredits(UI.Node(canvas, "credits", 90, 1010, 900, 470));

        about.sound_on = Art.RoundIcon(MaterialIconKind.VolumeHigh, Palette.PowerUp, Color.White);
        about.sound_off = Art.RoundIcon(MaterialIconKind.VolumeOff, Color.FromHex(0x90A4AE), Color.White);
        var sound = UI.Node(canvas, "sound_btn", 430, 770, 220, 220);
        UI.Btn(sound, about.sound_on, about.SoundButton);
        about.sound_btn = sound;

        var back = UI.Node(canvas, "back_btn", 340, 1510, 400, 140);
        UI.Btn(back, Art.Rounded(Palette.Glass, 0.5f, aspect: 400f / 140f), nav.CloseAbout);
        UI.TextChild(back, "text", Phrase.Of("common.back"), 64);
        // Not a link first: one key press must not leave the game for a browser.
        FocusFirst.On(canvas, back);
        return about;
    }

    // What the game is made with and under which licence, on a quiet panel of its own.
    private static void BuildCredits(GameObject credits)
    {
        UI.Pic(credits, Art.Rounded(Palette.Panel, 0.08f, aspect: 900f / 470f));
        UI.Text(UI.Node(credits, "heading", 0, 18, 900, 56), Phrase.Of("about.built_with"), 40, Palette.TextSoft);
        // The lines close up as the list grows, so it stays on its panel.
        var step = Math.Min(42f, 380f / GameInfo.Credits.Count);
        for (var i = 0; i < GameInfo.Credits.Count; i++)
        {
            var c = GameInfo.Credits[i];
            var line = UI.Node(credits, $"credit{i}", 0, 80 + i * step, 900, step);
            UI.Text(line, $"{c.Name} · {c.Licence}", Math.Min(36f, step * 0.9f), Palette.TextSoft, bold: false);
        }
    }

    private static void Link(GameObject canvas, string name, int slot, MaterialIconKind icon, Action onTap)
    {
        var o = UI.Node(canvas, name, 95 + slot * 230, 520, 200, 200);
        UI.Btn(o, Art.RoundIcon(icon, Palette.Brand, Color.White), onTap);
    }
}
