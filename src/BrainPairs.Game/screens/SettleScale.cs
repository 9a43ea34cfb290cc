using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>
/// Puts a pulsing widget back at its own size once its pulse is stopped: a stop halfway (a pause hides the screen
/// mid-flash and the flash ends while it is hidden) would otherwise leave it enlarged.
/// </summary>
public sealed class SettleScale : Script
{
    private Animator? animator;

    /// <inheritdoc />
    protected override void OnCreate() => animator = GameObject.GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnShown() => Settle();

    /// <inheritdoc />
    protected override void OnFrame(float dt) => Settle();

    private void Settle()
    {
        if (animator is { Enabled: false } && GameObject.Scale != Vec3.One) GameObject.Scale = Vec3.One;
    }
}
