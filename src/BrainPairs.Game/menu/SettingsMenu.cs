using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The settings screen: volume steps, three switches and the language, each showing the setting it changes.</summary>
public sealed class SettingsMenu : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <summary>One step of the volume buttons, in percent.</summary>
    public const int VolumeStep = 10;

    public Label VolumeText = null!;
    /// <summary>The volume row's speaker and second line, which show when About has the sound off.</summary>
    public Picture VolumeIcon = null!;
    public Sprite VolumeOn = null!;
    public Sprite VolumeMuted = null!;
    public Label VolumeHint = null!;
    public Slider VolumeSlider = null!;
    public Button VolumeDownButton = null!;
    public Button VolumeUpButton = null!;
    public Toggle FullscreenToggle = null!;
    public Toggle ReducedMotionToggle = null!;
    public Toggle HighContrastToggle = null!;
    /// <summary>The language row's name of the language chosen, or of the system's with a note that it is the system's.</summary>
    public Label LanguageText = null!;
    /// <summary>Plays a sample of the effects at the new volume.</summary>
    public AudioSource Preview = null!;
    /// <summary>The effect whose clip the preview plays.</summary>
    public AudioSource Sample = null!;
    /// <summary>Shows a card face in the look the switch selects.</summary>
    public Picture ContrastPreview = null!;
    public Sprite FaceNormal = null!;
    public Sprite FaceContrast = null!;
    /// <summary>Puts the card faces into the selected look.</summary>
    public Action FacesChanged = () => { };

    private PlayerSettings? shown;
    private bool shownSound;
    private int shownTexts;

    /// <summary>One step quieter, to the step below.</summary>
    public void VolumeDown() => SetVolume((Context.Settings.EffectsVolume - 1) / VolumeStep * VolumeStep);

    /// <summary>One step louder, to the step above.</summary>
    public void VolumeUp() => SetVolume((Context.Settings.EffectsVolume / VolumeStep + 1) * VolumeStep);

    /// <summary>Flips fullscreen; the window follows.</summary>
    public void FullscreenButton() => Context.ChangeSettings(s => s with { Fullscreen = !s.Fullscreen });

    /// <summary>Flips reduced motion.</summary>
    public void ReducedMotionButton() => Context.ChangeSettings(s => s with { ReducedMotion = !s.ReducedMotion });

    /// <summary>Flips the high-contrast card faces.</summary>
    public void HighContrastButton()
    {
        Context.ChangeSettings(s => s with { HighContrast = !s.HighContrast });
        FacesChanged();
    }

    /// <summary>The next language in the ring: the system's, then each shipped language.</summary>
    public void NextLanguage() => StepLanguage(1);

    /// <summary>The language before in the ring.</summary>
    public void PreviousLanguage() => StepLanguage(-1);

    // Index 0 of the ring is "as the system says" (no language kept); the screens follow at once.
    private void StepLanguage(int step)
    {
        var ring = Language.All.Count + 1;
        var now = Language.ByTag(Context.Settings.Language) is { } chosen ? Language.All.ToList().IndexOf(chosen) + 1 : 0;
        var next = ((now + step) % ring + ring) % ring;
        Context.ChangeSettings(s => s with { Language = next == 0 ? null : Language.All[next - 1].Tag });
    }

    private void SetVolume(int percent)
    {
        Context.ChangeSettings(s => s with { EffectsVolume = percent });
        // Let the player hear the new level, under the same sound switch as every effect.
        if (!UserProgress.Current.SoundStatus || Sample.Clip is null) return;
        Preview.Clip = Sample.Clip;
        Preview.Volume = 1;
        Preview.Play();
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // F11 can change fullscreen while the screen is up, and About's switch the sound.
        Context.SettingsChanged += RequestFrame;
        Context.Texts.Changed += RequestFrame;
        UserProgress.Current.ProgressUpdate += () =>
        {
            if (shownSound != UserProgress.Current.SoundStatus) RequestFrame();
        };
    }

    /// <inheritdoc />
    protected override void OnShown() => Refresh();

    /// <inheritdoc />
    protected override void OnRequestedFrame()
    {
        if (!ReferenceEquals(shown, Context.Settings) || shownSound != UserProgress.Current.SoundStatus || shownTexts != Strings.Version) Refresh();
    }

    private void Refresh()
    {
        var s = shown = Context.Settings;
        shownTexts = Strings.Version;
        VolumeText.Text = Strings.Percent(s.EffectsVolume);
        VolumeSlider.Value = s.EffectsVolume;
        // The volume is kept while muted; the row only says where the mute is.
        shownSound = UserProgress.Current.SoundStatus;
        // Nothing is heard at 0% either, so the speaker shows muted then too.
        VolumeIcon.Sprite = shownSound && s.EffectsVolume > 0 ? VolumeOn : VolumeMuted;
        VolumeHint.Text = Strings.Get(shownSound ? "settings.volume_on" : "settings.volume_off");
        Enable(VolumeDownButton, s.EffectsVolume > 0);
        Enable(VolumeUpButton, s.EffectsVolume < PlayerSettings.MaxVolume);
        FullscreenToggle.Show(s.Fullscreen);
        ReducedMotionToggle.Show(s.ReducedMotion);
        HighContrastToggle.Show(s.HighContrast);
        ContrastPreview.Sprite = s.HighContrast ? FaceContrast : FaceNormal;
        LanguageText.Text = Language.ByTag(s.Language) is { } chosen ? chosen.Name
            : Strings.Get("settings.language_system", ("language", Language.FromSystem(Context.SystemLanguages).Name));
    }

    // A step that cannot go further fades and takes no taps.
    private static void Enable(Button button, bool on)
    {
        button.Enabled = on;
        if (button.GameObject.GetComponent<Picture>() is { } p) p.Color = Color.White.WithAlpha(on ? 1f : 0.35f);
    }
}
