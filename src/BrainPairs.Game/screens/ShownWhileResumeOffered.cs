/*
 * Switches the picture and button of its object, and the visibility of its text, with
 * Navigation.ResumeOffered. Showing the object refreshes it at once, while a progress update only
 * requests a frame, and only when the offer differs from the one last shown.
 */
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Shows its object's picture and button only while the menu offers to resume a paused level.</summary>
public sealed class ShownWhileResumeOffered : Script
{
    private Picture? picture;
    private Button? button;
    /// <summary>
    /// The offer as last applied by Refresh; the progress handler compares against it.
    /// </summary>
    private bool shownOffer;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        picture = GameObject.GetComponent<Picture>();
        button = GameObject.GetComponent<Button>();
        UserProgress.Current.ProgressUpdate += () =>
        {
            if (Navigation.ResumeOffered != shownOffer) RequestFrame();
        };
    }

    /// <inheritdoc />
    protected override void OnShown() => Refresh();

    /// <inheritdoc />
    protected override void OnRequestedFrame() => Refresh();

    private void Refresh()
    {
        var offered = shownOffer = Navigation.ResumeOffered;
        if (picture is not null) picture.Enabled = offered;
        if (button is not null) button.Enabled = offered;
        // The label sits on a child and is hidden by alpha alone, so its colour survives for the
        // next offer.
        if (GameObject.Find("text")?.GetComponent<Label>() is { } label) label.Color = label.Color.WithAlpha(offered ? 1 : 0);
    }
}
