using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Keeps a decoration's picture as opaque as a label the game fades, so a count badge dims with its count.</summary>
public sealed class FadeWithLabel : Script
{
    /// <summary>The label whose opacity is followed.</summary>
    public Label Label = null!;

    private Picture? picture;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        picture = GameObject.GetComponent<Picture>();
        if (Label is not null) Label.ColorChanged += RequestFrame;
    }

    /// <inheritdoc />
    protected override void OnShown() => Follow();

    /// <inheritdoc />
    protected override void OnRequestedFrame() => Follow();

    // Setting the same colour again changes nothing, so an idle screen stays idle.
    private void Follow()
    {
        if (picture is { } p && Label is not null) p.Color = p.Color.WithAlpha(Label.Color.A);
    }
}
