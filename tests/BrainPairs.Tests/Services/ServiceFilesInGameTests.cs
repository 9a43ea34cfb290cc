/*
 * Plays through a level start, a pause and a gift with LocalServices installed on a real folder,
 * then compares the files with the exact lines expected. GameHost.Start has already run the game's
 * own start-up by the time Install swaps the services in, so the test repeats the push set-up by
 * hand. The gift arrives as a JSON file dropped in the inbox, and tapping its banner credits the
 * stock. The services are disposed before any file is read, so that pending writes are finished.
 */
using System.Text.Json;
using BrainPairs.Desktop.Services;

namespace BrainPairs.Tests.ServiceTests;

/// <summary>The game on the file-backed stand-ins: what a level start, a pause and an opened notification leave in the data folder.</summary>
public sealed class ServiceFilesInGameTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brainpairs-game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Flattens each JSON line to its kind, event, value and data, leaving out absent parts.
    /// GetRawText keeps the JSON as written, so a change in spacing inside the data would fail the
    /// comparison.
    /// </summary>
    private static List<string> Read(string path) => File.ReadAllLines(path).Select(line =>
    {
        using var doc = JsonDocument.Parse(line);
        var e = doc.RootElement;
        var text = e.GetProperty("kind").GetString() + (e.TryGetProperty("event", out var n) ? " " + n.GetString() : "");
        if (e.TryGetProperty("value", out var v)) text += " " + v.GetRawText();
        if (e.TryGetProperty("data", out var d)) text += " " + d.GetRawText();
        return text;
    }).ToList();

    [Fact]
    public void A_level_start_a_pause_and_an_opened_notification_reach_the_files_and_the_stock()
    {
        var host = GameHost.Start();
        var services = LocalServices.Install(host.Context, folder, host.Log, new LocalServicesOptions
        {
            InboxPollInterval = TimeSpan.FromMilliseconds(30),
            Network = host.Network,
            Links = host.Links,
        });
        services.Push.BeginInit("app");
        // Must be set before the banner is tapped, as this handler is what credits the gift.
        services.Push.SetNotificationOpenedHandler(BrainPairs.Game.PushScript.HandleNotificationOpened);
        services.Push.EndInit();
        services.Push.SetInFocusDisplay(BrainPairs.Game.Platform.InFocusDisplay.Notification);

        host.StartAndWaitForPlay();
        Assert.True(host.Tap("pause_btn"));

        Directory.CreateDirectory(services.Inbox);
        File.WriteAllText(Path.Combine(services.Inbox, "gift.json"), """{"title":"Free power-ups","additionalData":{"opencards":2,"clue":"1"}}""");
        Wait.Until(() =>
        {
            if (services.Push.Banner is not null) return true;
            // The inbox is polled in real time but the banner needs the game's frames, so each
            // wait step runs one.
            host.RunFrames(1);
            return false;
        }, TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(10));
        Assert.True(host.Tap("push_banner"));
        Assert.Equal((3, 2), (host.Progress.OpenCards, host.Progress.Clue));
        services.Dispose();

        Assert.Equal(new[] { """custom SoundStatus {"status":true}""", """custom LevelNumber {"level":1}""", "custom PauseButtonClick" },
            Read(Path.Combine(folder, LocalServices.RuntimeAnalyticsFile)));
        Assert.Equal(new[] { "design SoundStatus:true", "design LevelNumber 1", "design PauseButtonClick" },
            Read(Path.Combine(folder, LocalServices.GameAnalyticsFile)));
        Assert.Equal(new[] { "appEvent LevelNumber 1", "appEvent PauseButtonClick" },
            Read(Path.Combine(folder, LocalServices.SocialFile)));
        using var tags = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, LocalServices.TagsFile)));
        // The stock tags still say 1 although the player now holds 3 and 2: opening a gift does
        // not send them again.
        Assert.Equal("level=1 opencards=1 clue=1 extratime=1 extratrial=1 iq_val=5 slider_val=0",
            string.Join(" ", tags.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}")));
        // The gift file is gone from the inbox once it has been taken.
        Assert.Empty(Directory.GetFiles(services.Inbox));
        Assert.DoesNotContain(host.Log.Lines, l => l.Warning);
    }
}
