using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Rewrites the play control's label when the menu is shown and while it stays up.</summary>
public sealed class PlayLabel : Script
{
    /// <summary>The label kept up to date.</summary>
    public Label label = null!;

    /// <inheritdoc />
    protected override void OnShown() => label.Text = Navigation.PlayText;

    /// <inheritdoc />
    protected override void OnFrame(float dt) => label.Text = Navigation.PlayText;
}
