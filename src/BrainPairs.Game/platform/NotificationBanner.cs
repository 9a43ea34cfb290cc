/*
 * Builds a notification card in its constructor and puts it in front of the scene. Taps only run
 * the open and dismiss actions handed in, so taking the card away through Root is left to them.
 */
using BrainPairs.Game.Screens;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Platform;

/// <summary>A notification as a card at the top of the window: tap it to open, or tap the cross to dismiss it.</summary>
internal sealed class NotificationBanner
{
    public NotificationBanner(Scene scene, PushNotification notification, Action open, Action dismiss)
    {
        Notification = notification;
        Root = new GameObject(scene, "push_banner");
        Root.SetRect(60, 40, 960, 190);
        UI.Btn(Root, Art.Rounded(Color.FromHex(0xFFFFFF), 0.16f, shadow: true, aspect: 960f / 190f), open);
        UI.Pic(UI.Node(Root, "push_icon", 30, 40, 110, 110), Art.RoundIcon(MaterialIconKind.BellRing, Palette.Brand, Color.White));
        // Title and body end at 170 + 690 = 860, which leaves 20 units before the cross at 880.
        UI.Text(UI.Node(Root, "push_title", 170, 28, 690, 64), notification.Title, 46, Palette.Ink, align: TextAlign.Left);
        UI.Text(UI.Node(Root, "push_body", 170, 96, 690, 64), notification.Body, 38, Color.FromHex(0x546E7A), bold: false, align: TextAlign.Left);
        var cross = UI.Node(Root, "push_dismiss", 880, 20, 60, 60);
        UI.Btn(cross, Art.Icon(MaterialIconKind.Close, Color.FromHex(0x90A4AE)), dismiss);
        // Without this, objects drawn later could cover the card.
        scene.BringToFront(Root);
    }

    public GameObject Root { get; }
    public PushNotification Notification { get; }
}
