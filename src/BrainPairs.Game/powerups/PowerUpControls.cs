using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>How the power-up controls are switched, faded and calmed down.</summary>
internal static class PowerUpControls
{
    /// <summary>Opacity of a disabled or locked control.</summary>
    public const float Faded = 0.2f;
    /// <summary>Opacity of a rewarded-video button under the lock: dimmed, yet still inviting.</summary>
    public const float FadedVideo = 0.4f;

    /// <summary>Makes a power-up usable: its button reacts, its video offer goes away; under the lock only the offer goes, and the unlock does the rest.</summary>
    public static void Enable(GameObject button, GameObject video, bool locked)
    {
        // A button freed during a peek would start a second peek over the first, and with it a second clock.
        video.SetActive(false);
        if (locked) return;
        SetButton(button, true);
        SetOpacity(button, 1f);
    }

    /// <summary>Disables a power-up; its video offer shows only while the network is reachable.</summary>
    public static void Disable(GameObject button, GameObject video)
    {
        SetButton(button, false);
        video.SetActive(GameContext.Of(video.Scene).Network.Current != Reachability.NotReachable);
        SetOpacity(button, Faded);
    }

    /// <summary>Enables or disables an object's button.</summary>
    public static void SetButton(GameObject o, bool enabled)
    {
        if (o.GetComponent<Button>() is { } b) b.Enabled = enabled;
    }

    /// <summary>Rewrites the opacity of an object's picture, keeping its own colour.</summary>
    public static void SetOpacity(GameObject o, float alpha)
    {
        if (o.GetComponent<Picture>() is { } pic) pic.Color = pic.Color.WithAlpha(alpha);
    }

    // The count label and the video button take the power-up button's colour, so the three fade as one.
    private static Color ButtonColor(GameObject button) => button.GetComponent<Picture>()?.Color ?? Color.White;

    /// <summary>Fades a count label with its power-up button.</summary>
    public static void SetLabelOpacity(Label label, GameObject button, float alpha) => label.Color = ButtonColor(button).WithAlpha(alpha);

    /// <summary>Fades a rewarded-video button's picture with its power-up button.</summary>
    public static void SetVideoOpacity(GameObject video, GameObject button, float alpha)
    {
        if (video.GetComponent<Picture>() is { } pic) pic.Color = ButtonColor(button).WithAlpha(alpha);
    }

    /// <summary>Puts a value on the bar of a slider object.</summary>
    public static void SetBar(GameObject sliderObject, float value)
    {
        if (sliderObject.GetComponent<Slider>() is { } s) s.Value = value;
    }

    /// <summary>Pairs still to find; the fewer are left, the less a rescue adds.</summary>
    public static int PairsLeft(UserProgress p) => p.CurrentRow * p.CurrentCol / 2 - p.CorrectCounter;
}
