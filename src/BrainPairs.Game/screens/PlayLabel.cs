using BrainPairs.Game.Progress;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Rewrites the play control's label when the menu is shown, and after the offer to resume came or went or the language changed.</summary>
public sealed class PlayLabel : Script
{
    /// <summary>The label kept up to date.</summary>
    public Label Label = null!;

    private bool shownOffer;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        UserProgress.Current.ProgressUpdate += () =>
        {
            if (Navigation.ResumeOffered != shownOffer) RequestFrame();
        };
        // The language's rebinding writes the label's own phrase, "Play", over a "Resume".
        GameContext.Of(Scene).Texts.Changed += RequestFrame;
    }

    /// <inheritdoc />
    protected override void OnShown() => Write();

    /// <inheritdoc />
    protected override void OnRequestedFrame() => Write();

    private void Write()
    {
        shownOffer = Navigation.ResumeOffered;
        Label.Text = Navigation.PlayText;
    }
}
