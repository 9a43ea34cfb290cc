/*
 * Builds one full-screen advertisement as scene objects and keeps its playing time.
 * LocalAdvertising creates it, feeds Advance with frame time and closes it when that returns true,
 * while the button reports a skip through the callback. The overlay never removes itself: its
 * owner destroys Root and lifts the game's suspension.
 */
using BrainPairs.Game.Platform;
using BrainPairs.Game.Screens;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.StandIns;

/// <summary>A full-screen advertisement in the window: dim backdrop, a card with a progress bar and a close button.</summary>
internal sealed class AdOverlay
{
    private readonly float length;
    private readonly Slider progress;
    private readonly Label timeLeft;
    /// <summary>
    /// Seconds played so far, capped at length by Advance.
    /// </summary>
    private float elapsed;

    public AdOverlay(Scene scene, string placementId, bool rewarded, float length, Action<ShowResult> close)
    {
        PlacementId = placementId;
        // The floor keeps Advance from dividing by zero when a zero length is configured.
        this.length = Math.Max(0.1f, length);
        Root = new GameObject(scene, "ad_overlay");
        // The backdrop takes every tap, so nothing under the ad can be reached.
        UI.Pic(Root, null, Color.FromHex(0x05081C, 0.86f), tapTarget: true);

        var card = UI.Node(Root, "ad_card", 90, 500, 900, 920);
        UI.Pic(card, Art.Rounded(Color.White, 0.07f, shadow: true, aspect: 900f / 920f));

        // Wide enough for the word in every language ("WERBUNG", "РЕКЛАМА").
        var badge = UI.Node(card, "ad_badge", 40, 40, 190, 60);
        UI.Pic(badge, Art.Rounded(Palette.Accent, 0.5f, aspect: 190f / 60f));
        UI.TextChild(badge, "text", Phrase.Of("ad.badge"), 36, Palette.Ink);

        UI.Text(UI.Node(card, "ad_title", 0, 110, 900, 110), Phrase.Of(rewarded ? "ad.rewarded_title" : "ad.title"), 76, Palette.Ink);
        var art = UI.Node(card, "ad_art", 320, 240, 260, 260);
        UI.Pic(art, rewarded
            ? Art.RoundIcon(MaterialIconKind.Gift, Palette.Video, Color.White)
            : Art.RoundIcon(MaterialIconKind.Brain, Palette.Brand, Color.White));
        UI.Text(UI.Node(card, "ad_caption", 40, 530, 820, 80),
            Phrase.Of(rewarded ? "ad.rewarded_caption" : "ad.caption"), 44, Color.FromHex(0x546E7A), bold: false);

        var bar = UI.Node(card, "ad_progress", 90, 640, 720, 34);
        progress = bar.AddComponent<Slider>();
        // The range matches the fraction of elapsed over length that Advance assigns.
        progress.MinValue = 0;
        progress.MaxValue = 1;
        progress.TrackColor = Color.FromHex(0xCFD8DC);
        progress.FillColor = rewarded ? Palette.Video : Palette.Brand;
        timeLeft = UI.Text(UI.Node(card, "ad_time", 0, 685, 900, 60), "", 40, Color.FromHex(0x546E7A), bold: false);

        var closeButton = UI.Node(card, "ad_close", 270, 770, 360, 110);
        // Works from the first moment, for rewarded ads too, and always reports Skipped; Finished
        // comes only from playing to the end.
        UI.Btn(closeButton, Art.Rounded(Palette.Ink, 0.3f, shadow: true, aspect: 360f / 110f), () => close(ShowResult.Skipped));
        UI.TextChild(closeButton, "text", Phrase.Of("ad.close"), 54);

        // Fills the label before the first Advance, and so must follow the assignments of length
        // and timeLeft.
        ShowTimeLeft();
        scene.BringToFront(Root);
    }

    public GameObject Root { get; }
    public string PlacementId { get; }

    /// <summary>Moves the ad on by real seconds; true once it has played to the end.</summary>
    public bool Advance(float seconds)
    {
        // The cap makes the last step land exactly on length: 4.9 plus 0.25 of 5 seconds gives 5,
        // a full bar and true.
        elapsed = Math.Min(length, elapsed + seconds);
        progress.Value = elapsed / length;
        ShowTimeLeft();
        return elapsed >= length;
    }

    /// <summary>
    /// Rounds up, so 4.2 seconds left reads as 5 and zero appears only once the ad has ended.
    /// </summary>
    private void ShowTimeLeft() => timeLeft.Text = Strings.Count("ad.seconds_left", (int)MathF.Ceiling(length - elapsed));
}
