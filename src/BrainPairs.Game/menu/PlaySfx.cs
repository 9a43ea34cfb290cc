using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>One sound effect with a random pitch range.</summary>
public sealed class PlaySfx : Script
{
    public AudioSource source = null!;
    public float minPitch = 1;
    public float maxPitch = 1;
    public bool playWhenShown = true;

    /// <summary>Draws the pitch and starts the clip.</summary>
    public void Play()
    {
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
    }
}
