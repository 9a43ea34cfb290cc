/*
 * Checks the calls the game makes to analytics, push and social services at start-up, as recorded
 * by the host's outside services. Calls filters that record by service and keeps its order, so a
 * test fixes the sequence within the services it names and says nothing about the others.
 */
namespace BrainPairs.Tests.ServiceTests;

public class ServiceStartupTests
{
    private static string[] Calls(GameHost host, params string[] services) =>
        host.Outside.Calls.Where(c => services.Contains(c.Service)).Select(c => c.ToString()).ToArray();

    [Fact]
    public void Start_up_initialises_game_analytics_and_configures_push_in_order()
    {
        var host = GameHost.Start();
        Assert.Equal(new[] { "gameanalytics.Initialize()" }, Calls(host, "gameanalytics"));
        Assert.Equal(new[]
        {
            "push.BeginInit(" + GameSettings.PushAppId + ")", "push.SetNotificationOpenedHandler()", "push.EndInit()", "push.SetInFocusDisplay(Notification)",
        }, Calls(host, "push"));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", GameSettings.PushAppId);
        Assert.Matches("^[0-9]{7}$", GameSettings.AdsGameId);
        Assert.NotNull(host.Outside.NotificationHandler);
    }

    [Theory]
    [InlineData(true, "social.ActivateApp()", null)]
    [InlineData(false, null, "Couldn't Initialized")]
    public void Social_start_up_initialises_and_activates_from_its_completion(bool success, string? activation, string? line)
    {
        // Initialize only begins the work: activation waits for the completion, which asks
        // IsInitialized again and on failure logs a line instead.
        var host = GameHost.Start();
        Assert.Equal(new[] { "social.IsInitialized()", "social.Initialize()" }, Calls(host, "social"));
        host.Outside.CompleteSocialInit(success);

        Assert.Equal(new[] { "social.IsInitialized()", "social.Initialize()", "social.IsInitialized()" }.Concat(activation is null ? Array.Empty<string>() : new[] { activation }),
            Calls(host, "social"));
        Assert.Equal(line is not null, host.LogTexts.Contains("Couldn't Initialized"));
    }

    [Fact]
    public void Social_service_already_initialised_is_activated_at_once()
    {
        var host = GameHost.Start();
        host.Outside.SocialInitialized = true;
        // Drops the calls of the host's own start-up, so only those of the second script remain.
        // With the service already initialised it skips Initialize and activates straight away.
        host.Outside.Calls.Clear();
        new GameObject(host.Scene, "SocialScript2").AddComponent<SocialScript>();
        Assert.Equal(new[] { "social.IsInitialized()", "social.ActivateApp()" }, Calls(host, "social"));
    }
}
