using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>One sound effect with a random pitch range.</summary>
public sealed class PlaySfx : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    public AudioSource source = null!;
    public float minPitch = 1;
    public float maxPitch = 1;
    public bool playWhenShown = true;

    /// <summary>Draws the pitch and starts the clip.</summary>
    public void Play()
    {
        source.Pitch = Context.Random.Range(minPitch, maxPitch);
        source.Play();
    }

    /// <summary>The callers' rule: only with the sound switch on, and at volume 1 just before playing.</summary>
    public void PlayIfSoundOn()
    {
        if (!UserProgress.Current.SoundStatus) return;
        source.Volume = 1;
        Play();
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (playWhenShown) Play();
    }
}
