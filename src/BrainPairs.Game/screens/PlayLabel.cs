using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Rewrites the play control's label when the menu is shown and while it stays up.</summary>
public sealed class PlayLabel : Script
{
    /// <summary>The label kept up to date.</summary>
    public Label Label = null!;

    /// <inheritdoc />
    protected override void OnShown() => Label.Text = Navigation.PlayText;

    /// <inheritdoc />
    protected override void OnFrame(float dt) => Label.Text = Navigation.PlayText;
}
