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


    public Label volume_text = null!;
    /// <summary>The volume row's speaker and second line, which show when About has the sound off.</summary>
    public Picture volume_icon = null!;
    public Sprite volume_on = null!;
    public Sprite volume_muted = null!;
    public Label volume_hint = null!;
    public Slider volume_slider = null!;
    public Button volume_down_btn = null!;
    public Button volume_up_btn = null!;
    public Toggle fullscreen = null!;
    public Toggle reducedMotion = null!;
    public Toggle highContrast = null!;
    /// <summary>The language row's name of the language chosen, or of the system's with a note that it is the system's.</summary>
    public Label language_text = null!;
    /// <summary>Plays a sample of the effects at the new volume.</summary>
    public AudioSource preview = null!;
    /// <summary>The effect whose clip the preview plays.</summary>
    public AudioSource sample = null!;
    /// <summary>Shows a card face in the look the switch selects.</summary>
    public Picture contrast_preview = null!;
    public Sprite face_normal = null!;
    public Sprite face_contrast = null!;
    /// <summary>Puts the card faces into the selected look.</summary>
    public Action facesChanged = () => { };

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
        facesChanged();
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
        if (!UserProgress.Current.SoundStatus || sample.Clip is null) return;
        preview.Clip = sample.Clip;
        preview.Volume = 1;
        preview.Play();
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
        volume_text.Text = Strings.Percent(s.EffectsVolume);
        volume_slider.Value = s.EffectsVolume;
        // The volume is kept while muted; the row only says where the mute is.
        shownSound = UserProgress.Current.SoundStatus;
        // Nothing is heard at 0% either, so the speaker shows muted then too.
        volume_icon.Sprite = shownSound && s.EffectsVolume > 0 ? volume_on : volume_muted;
        volume_hint.Text = Strings.Get(shownSound ? "settings.volume_on" : "settings.volume_off");
        Enable(volume_down_btn, s.EffectsVolume > 0);
        Enable(volume_up_btn, s.EffectsVolume < PlayerSettings.MaxVolume);
        fullscreen.Show(s.Fullscreen);
        reducedMotion.Show(s.ReducedMotion);
        highContrast.Show(s.HighContrast);
        contrast_preview.Sprite = s.HighContrast ? face_contrast : face_normal;
        language_text.Text = Language.ByTag(s.Language) is { } chosen ? chosen.Name
            : Strings.Get("settings.language_system", ("language", Language.FromSystem(Context.SystemLanguages).Name));
    }

    // A step that cannot go further fades and takes no taps.
    private static void Enable(Button button, bool on)
    {
        button.Enabled = on;
        if (button.GameObject.GetComponent<Picture>() is { } p) p.Color = Color.White.WithAlpha(on ? 1f : 0.35f);
    }
}
