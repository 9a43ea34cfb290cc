namespace BrainPairs.Game.Platform;

/// <summary>The player's settings, kept apart from the progress record.</summary>
public sealed record PlayerSettings
{
    /// <summary>The loudest effects volume, in percent.</summary>
    public const int MaxVolume = 100;

    /// <summary>Loudness of the sound effects in percent, 0 to 100.</summary>
    public int EffectsVolume { get; init; } = MaxVolume;
    /// <summary>Whether the game covers the whole screen.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Whether pops, pulses and flips become instant changes.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>Whether card faces use the high-contrast look.</summary>
    public bool HighContrast { get; init; }
    /// <summary>The language the player chose (a shipped language's tag), or null to follow the system.</summary>
    public string? Language { get; init; }

    /// <summary>The same settings with every value in its range and a language only when it is shipped.</summary>
    public PlayerSettings Checked() => this with
    {
        EffectsVolume = Math.Clamp(EffectsVolume, 0, MaxVolume),
        // A language the game no longer ships follows the system again.
        Language = Texts.Language.ByTag(Language)?.Tag,
    };
}
