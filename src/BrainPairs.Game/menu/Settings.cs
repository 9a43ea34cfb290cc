using BrainPairs.Game.Platform;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The player's settings in play: read once a process from the settings store, applied to the scene and stored on every change.</summary>
public static class Settings
{
    private static Scene? scene;

    /// <summary>The settings now.</summary>
    public static PlayerSettings Current { get; private set; } = new();

    /// <summary>Raised after a change was applied; the screens of the scene loaded last listen.</summary>
    public static event Action? Changed;

    /// <summary>Reads the stored settings and applies them to the scene; done before the screens are built, which read them.</summary>
    public static void Load(Scene target)
    {
        scene = target;
        Changed = null;
        Current = Services.Settings.Load().Checked();
        Apply();
    }

    /// <summary>Changes the settings, applies and stores them; a change that changes nothing stores nothing.</summary>
    public static void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        var next = change(Current).Checked();
        if (next == Current) return;
        Current = next;
        Apply();
        Services.Settings.Save(next);
        Changed?.Invoke();
    }

    private static void Apply()
    {
        if (scene is null) return;
        scene.Volume = Current.EffectsVolume / (float)PlayerSettings.MaxVolume;
        scene.ReducedMotion = Current.ReducedMotion;
        Strings.Use(Language.Choose(Current.Language, Services.SystemLanguages));
    }
}
