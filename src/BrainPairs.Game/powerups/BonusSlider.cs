using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The bonus level's timer bar.</summary>
public sealed class BonusSlider : Script
{
    public float timeLeft;
    public float maxTime = 100;
    public float duration = 1;
    public Slider slider = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        timeLeft = maxTime;
        slider.Value = maxTime;
    }

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
        // An empty bar just stays empty; it must not stop the game's clock.
        if (timeLeft <= 0) return;
        timeLeft -= dt;
        slider.Value = timeLeft / maxTime;
    }
}
