/*
 * Lays out the settings screen once, in fixed coordinates, and hands every part that must change
 * later to the SettingsMenu script placed on the same canvas. Build creates that script first,
 * because the row helpers bind their buttons to its methods and store pictures, labels, toggles
 * and the slider in its fields. Control then runs from a tapped button to SettingsMenu, not back
 * through this class, which keeps no state. ScreenBuilder calls Build with the match sound's
 * source, so the sound effects must be bound before.
 */
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The settings screen over the menu: effects volume in steps, fullscreen, reduced motion, high-contrast cards and the language.</summary>
public static class SettingsScreen
{
    /// <summary>
    /// RowX and RowW centre each row on the 1080-wide layout: 80 on the left, and 80 + 920 = 1000
    /// leaves 80 on the right.
    /// </summary>
    private const float RowX = 80;
    private const float RowW = 920;
    private const float RowH = 200;
    private const float TrackW = 160;
    private const float TrackH = 90;
    /// <summary>
    /// Must stay below TrackH: the 16 left over is split into a margin of 8 above and below the
    /// knob, and the same 8 at either end of its travel.
    /// </summary>
    private const float KnobSize = 74;

    /// <summary>Authors the screen and binds its script; the effect sample is the one the volume preview plays.</summary>
    public static SettingsMenu Build(GameObject canvas, Navigation nav, AudioSource sample)
    {
        // The script has to exist before any row is built: menu.VolumeDown, menu.FullscreenButton
        // and the other handlers are bound to this instance.
        canvas.Stretch();
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom), tapTarget: true);
        var menu = canvas.AddComponent<SettingsMenu>();
        menu.Sample = sample;
        menu.Preview = canvas.AddComponent<AudioSource>();
        UI.Text(UI.Node(canvas, "title", 0, 120, 1080, 140), Phrase.Of("settings.title"), 110);

        // The rows close up to make room for the language, all above the strip the banners take at the foot.
        Volume(canvas, menu, 300);
        // Each y follows from the row above plus a gap: the volume row ends at 300 + 330 = 630,
        // the switches take 660 to 860, 880 to 1080 and 1100 to 1300, the language row 1320 to
        // 1550, and the back button starts at 1580. Making a row taller means moving all those
        // below it.
        menu.FullscreenToggle = Switch(canvas, "fullscreen_btn", 660, MaterialIconKind.Fullscreen, Phrase.Of("settings.fullscreen"), Phrase.Of("settings.fullscreen_hint"), menu.FullscreenButton);
        menu.ReducedMotionToggle = Switch(canvas, "motion_btn", 880, MaterialIconKind.MotionPauseOutline, Phrase.Of("settings.motion"), Phrase.Of("settings.motion_hint"), menu.ReducedMotionButton);
        // No icon here: the card preview added below fills that place at the row's left.
        menu.HighContrastToggle = Switch(canvas, "contrast_btn", 1100, null, Phrase.Of("settings.contrast"), Phrase.Of("settings.contrast_hint"), menu.HighContrastButton);
        // Both faces show the same animal, index 0, so the preview differs only in contrast. They
        // are made once and kept on the script, which can swap them without drawing again.
        menu.FaceNormal = CardFaces.Face("animal", CardFaces.Animals, 0, highContrast: false);
        menu.FaceContrast = CardFaces.Face("animal", CardFaces.Animals, 0, highContrast: true);
        // Found by name, since Switch returns the toggle and not its row: the name must match the
        // one given above, and the row must already exist.
        var preview = UI.Node(canvas.Find("contrast_btn")!, "contrast_preview", 40, 35, 130, 130);
        menu.ContrastPreview = UI.Pic(preview, menu.FaceNormal);

        LanguageRow(canvas, menu, 1320);

        var back = UI.Node(canvas, "settings_back_btn", 340, 1580, 400, 140);
        UI.Btn(back, Art.Rounded(Palette.Glass, 0.5f, aspect: 400f / 140f), nav.CloseSettings);
        UI.TextChild(back, "text", Phrase.Of("common.back"), 64);
        // The way back first, as on the about screen: a stray key changes no setting.
        FocusFirst.On(canvas, back);
        return menu;
    }

    /// <summary>
    /// Fills the row with two lines: icon, caption, hint and percentage above, minus, slider and
    /// plus below. Both icon states are stored on the script so that muting only has to exchange
    /// the sprite.
    /// </summary>
    private static void Volume(GameObject canvas, SettingsMenu menu, float y)
    {
        const float h = 330;
        var row = UI.Node(canvas, "volume_row", RowX, y, RowW, h);
        UI.Pic(row, Plate(h));
        menu.VolumeOn = Art.RoundIcon(MaterialIconKind.VolumeHigh, Palette.PowerUp, Color.White);
        // The same muted look as the sound switch in About.
        menu.VolumeMuted = Art.RoundIcon(MaterialIconKind.VolumeOff, Color.FromHex(0x90A4AE), Color.White);
        menu.VolumeIcon = UI.Pic(UI.Node(row, "icon", 40, 40, 120, 120), menu.VolumeOn);
        UI.Text(UI.Node(row, "caption", 195, 42, 460, 70), Phrase.Of("settings.volume"), 52, align: TextAlign.Left);
        menu.VolumeHint = UI.Text(UI.Node(row, "hint", 195, 112, 460, 50), Phrase.Of("settings.volume_on"), 36, Palette.TextSoft, bold: false, align: TextAlign.Left);
        menu.VolumeText = UI.Text(UI.Node(row, "volume_text", 660, 45, 220, 110), "100%", 72, Palette.Accent, align: TextAlign.Right);

        var down = UI.Node(row, "volume_down_btn", 40, 195, 110, 110);
        menu.VolumeDownButton = UI.Btn(down, Art.RoundIcon(MaterialIconKind.Minus, Palette.Widget, Color.White), menu.VolumeDown);
        var up = UI.Node(row, "volume_up_btn", RowW - 150, 195, 110, 110);
        menu.VolumeUpButton = UI.Btn(up, Art.RoundIcon(MaterialIconKind.Plus, Palette.Widget, Color.White), menu.VolumeUp);

        // Sits between the round buttons with 35 free on each side: minus ends at 150, the slider
        // runs from 185 to 735, plus starts at 770. Its middle, 230 + 20, matches theirs, 195 +
        // 55.
        var slider = UI.Node(row, "volume_slider", 185, 230, RowW - 370, 40).AddComponent<Slider>();
        slider.MinValue = 0;
        // Taken from the settings' own limit, so the slider's full end stays the loudest volume if
        // that limit changes.
        slider.MaxValue = Platform.PlayerSettings.MaxVolume;
        slider.FillColor = Palette.Brand;
        slider.TrackColor = Color.White.WithAlpha(0.2f);
        menu.VolumeSlider = slider;
    }

    // The languages in a ring, each named in itself: the arrows step through them, the system's choice first.
    private static void LanguageRow(GameObject canvas, SettingsMenu menu, float y)
    {
        const float h = 230, arrow = 100;
        var row = UI.Node(canvas, "language_row", RowX, y, RowW, h);
        UI.Pic(row, Plate(h));
        UI.Pic(UI.Node(row, "icon", 40, 55, 120, 120), Art.RoundIcon(MaterialIconKind.Translate, Palette.PowerUp, Color.White));
        UI.Text(UI.Node(row, "caption", 195, 20, RowW - 235, 70), Phrase.Of("settings.language"), 52, align: TextAlign.Left);
        var previous = UI.Node(row, "language_previous_btn", 195, 105, arrow, arrow);
        UI.Btn(previous, Art.RoundIcon(MaterialIconKind.ChevronLeft, Palette.Widget, Color.White), menu.PreviousLanguage);
        // The width is what the icon column, the arrows and two gaps of 10 leave: 920 - 235 - 200
        // - 20 = 465, so the name spans 305 to 770 and the next arrow starts at 780. It gets a
        // plain string instead of a Phrase, as the script supplies the language's name.
        menu.LanguageText = UI.Text(UI.Node(row, "language_text", 195 + arrow + 10, 105, RowW - 235 - 2 * arrow - 20, arrow), "", 46, Palette.Accent);
        var next = UI.Node(row, "language_next_btn", RowW - 40 - arrow, 105, arrow, arrow);
        UI.Btn(next, Art.RoundIcon(MaterialIconKind.ChevronRight, Palette.Widget, Color.White), menu.NextLanguage);
    }

    // A whole row is the switch's button: a big target for a finger and one stop for a focus ring.
    private static Toggle Switch(GameObject canvas, string name, float y, MaterialIconKind? icon, Phrase caption, Phrase hint, Action onTap)
    {
        var row = UI.Node(canvas, name, RowX, y, RowW, RowH);
        UI.Btn(row, Plate(RowH), onTap);
        if (icon is { } kind) UI.Pic(UI.Node(row, "icon", 40, 40, 120, 120), Art.RoundIcon(kind, Palette.PowerUp, Color.White));
        UI.Text(UI.Node(row, "caption", 195, 42, 500, 70), caption, 52, align: TextAlign.Left);
        UI.Text(UI.Node(row, "hint", 195, 112, 500, 50), hint, 36, Palette.TextSoft, bold: false, align: TextAlign.Left);

        // Right-aligned with a margin of 40 and centred in height: x = 920 - 40 - 160 = 720, y =
        // (200 - 90) / 2 = 55. Caption and hint end at 695, just clear of it.
        var track = UI.Node(row, "switch", RowW - 40 - TrackW, (RowH - TrackH) / 2, TrackW, TrackH);
        // The knob's resting places come from the sizes: off at (90 - 74) / 2 = 8, on at 160 - 74
        // - 8 = 78, so it keeps the same margin at both ends.
        var toggle = new Toggle
        {
            TrackOn = Art.Rounded(Palette.BrandLight, 0.5f, gradientTo: Palette.BrandDark, aspect: TrackW / TrackH),
            TrackOff = Art.Rounded(Color.White.WithAlpha(0.22f), 0.5f, aspect: TrackW / TrackH),
            KnobOn = Art.RoundIcon(MaterialIconKind.CheckBold, Color.White, Palette.BrandDark),
            KnobOff = Art.Circle(Color.White, shadow: true),
            KnobOffX = (TrackH - KnobSize) / 2,
            KnobOnX = TrackW - KnobSize - (TrackH - KnobSize) / 2,
            KnobY = (TrackH - KnobSize) / 2,
            KnobSize = KnobSize,
        };
        // Built in the off state, after the toggle, because the pictures and the knob's position
        // are read from the values just set on it.
        toggle.Track = UI.Pic(track, toggle.TrackOff);
        toggle.Knob = UI.Node(track, "knob", toggle.KnobOffX, toggle.KnobY, KnobSize, KnobSize);
        toggle.KnobPicture = UI.Pic(toggle.Knob, toggle.KnobOff);
        return toggle;
    }

    /// <summary>
    /// The aspect is computed per row height, 920 / 200 = 4.6 for a switch and about 2.8 for the
    /// volume row, so a row of another height needs its own plate.
    /// </summary>
    private static Sprite Plate(float h) => Art.Rounded(Palette.Glass, 0.22f, aspect: RowW / h);
}
