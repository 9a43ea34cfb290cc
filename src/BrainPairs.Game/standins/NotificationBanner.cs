using System.Text;
using BrainPairs.Game.Screens;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.StandIns;

/// <summary>A notification as a card at the foot of the window: tap it to open, or tap the cross to dismiss it.</summary>
internal sealed class NotificationBanner
{
    public const float Width = 960, Height = 150;
    /// <summary>Real seconds the card stays up before it goes by itself.</summary>
    public const float ShownSeconds = 6;

    public NotificationBanner(Scene scene, PushNotification notification, Action open, Action dismiss)
    {
        Notification = notification;
        Root = new GameObject(scene, "push_banner");
        // Over the advertising strip, below the power-ups: every control of every screen stays in view and within reach.
        var size = scene.DesignSize;
        Root.SetRect((size.X - Width) / 2, size.Y - Height - 15, Width, Height);
        UI.Btn(Root, Art.Rounded(Color.FromHex(0xFFFFFF), 0.16f, shadow: true, aspect: Width / Height), open);
        UI.Pic(UI.Node(Root, "push_icon", 25, 20, 110, 110), Art.RoundIcon(MaterialIconKind.BellRing, Palette.Brand, Color.White));
        UI.Text(UI.Node(Root, "push_title", 160, 10, 700, 58), Shorten(notification.Title, MaxTitle), 42, Palette.Ink, align: TextAlign.Left);
        UI.Text(UI.Node(Root, "push_body", 160, 70, 700, 72), TwoLines(Shorten(notification.Body, MaxBody)), 30, Color.FromHex(0x546E7A), bold: false, align: TextAlign.Left);
        var cross = UI.Node(Root, "push_dismiss", 875, 40, 70, 70);
        UI.Btn(cross, Art.Icon(MaterialIconKind.Close, Color.FromHex(0x90A4AE)), dismiss);
        scene.BringToFront(Root);
    }

    public const int MaxTitle = 60, MaxBody = 90;
    /// <summary>The most characters a body line holds before it goes on two lines.</summary>
    public const int BodyLine = 45;

    public GameObject Root { get; }
    public PushNotification Notification { get; }
    /// <summary>Real seconds the card has been on screen.</summary>
    public float Shown { get; set; }

    // The texts come from outside: one line, short enough to fit the card and to draw every frame.
    internal static string Shorten(string text, int max)
    {
        var line = new StringBuilder(Math.Min(text.Length, max + 1));
        foreach (var ch in text)
        {
            if (line.Length > max) break;
            line.Append(char.IsControl(ch) ? ' ' : ch);
        }
        var shown = line.ToString().Trim();
        if (shown.Length <= max) return shown;
        var cut = max - 1;
        if (char.IsHighSurrogate(shown[cut - 1])) cut--;
        return shown[..cut].TrimEnd() + "\u2026";
    }

    // A body of full length on one line would be shrunk to a few pixels: a longer one goes on two lines, broken at
    // the space nearest its middle that leaves both lines short enough, or else in the middle itself.
    internal static string TwoLines(string text)
    {
        if (text.Length <= BodyLine) return text;
        var middle = text.Length / 2;
        for (var d = 0; d <= middle; d++)
        {
            foreach (var at in new[] { middle - d, middle + d })
            {
                if (at <= 0 || at >= text.Length - 1 || text[at] != ' ') continue;
                if (at <= BodyLine && text.Length - at - 1 <= BodyLine) return text[..at].TrimEnd() + "\n" + text[(at + 1)..].TrimStart();
            }
        }
        if (char.IsLowSurrogate(text[middle])) middle--;
        return text[..middle] + "\n" + text[middle..];
    }
}
