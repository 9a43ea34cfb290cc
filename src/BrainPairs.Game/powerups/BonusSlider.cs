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
    }

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
    }
}
