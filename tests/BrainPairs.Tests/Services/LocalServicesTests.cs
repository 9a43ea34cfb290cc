/*
 * Runs the local services against real files in a temporary folder: analytics lines, the push tags
 * file and the notification inbox, and also checks the link opener and the reachability cache. A
 * background worker handles the files, while banners and callbacks reach the scene when it runs a
 * frame, so the tests alternate between waiting and stepping frames through Until. Files of
 * reports and tags are read after the services are disposed, when pending writes are done.
 * Problems are expected as warnings in the recording log, and most tests end by checking it.
 */
using System.Text.Json;
using BrainPairs.Desktop.Services;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Tests.ServiceTests;

public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// A fresh name for every test, as xUnit builds the class anew each time. Nothing creates the
    /// folder here, so a test that writes into it before the services do has to create it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brainpairs-" + Guid.NewGuid().ToString("N"));
    private readonly Scene scene = new();
    private readonly RecordingLog log = new();

    public LocalServicesTests() => scene.Start();

    public void Dispose()
    {
        // Some tests never touch the disk, and deleting a missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Uses the test's own folder unless another is given. The short poll interval keeps inbox
    /// tests quick, and the hook, if set, runs just before an inbox file is read.
    /// </summary>
    private LocalServices Create(string? dataFolder = null, Action<string>? beforeInboxRead = null) => LocalServices.Create(scene, dataFolder ?? folder, log, new LocalServicesOptions
    {
        InboxPollInterval = TimeSpan.FromMilliseconds(30),
        Network = new FixedReachability(Reachability.ViaLocalArea),
        Links = new RecordingLinks(),
        BeforeInboxRead = beforeInboxRead,
    });

    // Push started with a handler that keeps what is opened, and the inbox file "gift.json" to drop a notification in.
    private (List<OpenedNotification> Opened, string File) GiftInbox(LocalServices services)
    {
        var opened = new List<OpenedNotification>();
        services.Push.BeginInit("app");
        services.Push.SetNotificationOpenedHandler(opened.Add);
        services.Push.EndInit();
        // The worker makes the inbox in the background, and writing into a folder that does not
        // exist yet would throw.
        Until(() => Directory.Exists(services.Inbox));
        return (opened, Path.Combine(services.Inbox, "gift.json"));
    }

    // Frames of the game thread while the background worker gets on with the files.
    private void Until(Func<bool> done)
    {
        // The condition is looked at before each frame, so one that already holds costs no
        // waiting. If it does not come true within ten seconds the test fails instead of hanging.
        Wait.For(() =>
        {
            if (done()) return true;
            scene.Frame(0.016f);
            return false;
        }, TimeSpan.FromSeconds(10), "the background worker", TimeSpan.FromMilliseconds(10));
        // One more frame after the condition holds, for work that was handed to the game thread
        // meanwhile. So Until(() => true) runs just this frame.
        scene.Frame(0.016f);
    }

    /// <summary>
    /// Each line must be a complete JSON document by itself. Clone detaches the element from its
    /// document, so it can be kept.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    /// <summary>
    /// Leaves out the time, which differs from run to run, and writes strings without quotes but
    /// other values as raw JSON: a design event with value 12 becomes "kind=design
    /// event=LevelNumber value=12".
    /// </summary>
    private static string Summary(JsonElement line) =>
        string.Join(" ", line.EnumerateObject().Where(p => p.Name != "time").Select(p => $"{p.Name}={(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText())}"));

    [Fact]
    public void Reports_are_json_lines_in_each_services_file_and_tags_keep_the_last_value_per_key()
    {
        var services = Create();
        var completed = false;
        services.GameAnalytics.Initialize();
        services.Social.Initialize(() => completed = true);
        // The service counts as initialized at once, but its callback waits for the next frame and
        // never runs inside Initialize.
        Assert.False(completed);
        Assert.True(services.Social.IsInitialized);
        services.Social.ActivateApp();
        services.RuntimeAnalytics.CustomEvent("SoundStatus", new Dictionary<string, object> { ["status"] = true });
        services.RuntimeAnalytics.CustomEvent("LevelNumber", new Dictionary<string, object> { ["level"] = 12 });
        services.RuntimeAnalytics.CustomEvent("PauseButtonClick");
        services.GameAnalytics.DesignEvent("LevelNumber", 12f);
        services.GameAnalytics.DesignEvent("SoundStatus:true");
        services.Social.LogAppEvent("LevelNumber", 12.5f);
        services.Push.SendTag("level", "11");
        services.Push.SendTag("clue", "-1");
        services.Push.SendTag("level", "12");
        scene.Frame(0.016f);
        Assert.True(completed);
        // Finishes the pending writes; reading the files earlier could miss lines.
        services.Dispose();

        // The float 12 is written as 12 and a boolean as true, and an event without data has no
        // data field at all.
        Assert.Equal(new[]
        {
            """kind=custom event=SoundStatus data={"status":true}""",
            """kind=custom event=LevelNumber data={"level":12}""",
            "kind=custom event=PauseButtonClick",
        }, Lines(Path.Combine(folder, LocalServices.RuntimeAnalyticsFile)).Select(Summary));
        Assert.Equal(new[] { "kind=initialize", "kind=design event=LevelNumber value=12", "kind=design event=SoundStatus:true" },
            Lines(Path.Combine(folder, LocalServices.GameAnalyticsFile)).Select(Summary));
        Assert.Equal(new[] { "kind=initialize", "kind=activateApp", "kind=appEvent event=LevelNumber value=12.5" },
            Lines(Path.Combine(folder, LocalServices.SocialFile)).Select(Summary));
        Assert.All(Lines(Path.Combine(folder, LocalServices.SocialFile)), l => Assert.True(l.GetProperty("time").TryGetDateTimeOffset(out _)));
        // Looks at the raw bytes because reading as text would silently skip a byte order mark.
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(folder, LocalServices.SocialFile))[0]);

        using var tags = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, LocalServices.TagsFile)));
        // The second "level" replaces the value in place, so the key stays ahead of "clue", which
        // was sent between the two.
        Assert.Equal(new[] { ("level", "12"), ("clue", "-1") }, tags.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Tags_of_an_earlier_run_are_kept_and_an_unreadable_tags_file_is_moved_aside()
    {
        Directory.CreateDirectory(folder);
        var tagsFile = Path.Combine(folder, LocalServices.TagsFile);
        File.WriteAllText(tagsFile, """{"level":"4","iq_val":"15"}""");
        var first = Create();
        first.Push.SendTag("level", "5");
        first.Dispose();
        // The new level replaces the old one, and iq_val stays although this run never sent it.
        using (var doc = JsonDocument.Parse(File.ReadAllText(tagsFile)))
            Assert.Equal("""{"level":"5","iq_val":"15"}""", JsonSerializer.Serialize(doc.RootElement));

        // Cut off and therefore not JSON. The next run must set it aside under the added ending
        // and start with no tags, so the level and iq_val of before are gone.
        File.WriteAllText(tagsFile, "{not json");
        var second = Create();
        second.Push.SendTag("clue", "2");
        second.Dispose();
        Assert.Equal("{not json", File.ReadAllText(tagsFile + ".unreadable"));
        using (var doc = JsonDocument.Parse(File.ReadAllText(tagsFile)))
            Assert.Equal("""{"clue":"2"}""", JsonSerializer.Serialize(doc.RootElement));
        Assert.Single(log.Lines, l => l.Warning && l.Text.Contains("unreadable", StringComparison.Ordinal));

        // Text no string can hold, and bytes that are not UTF-8, are unreadable too; the copy set aside before stays.
        var kept = new List<byte[]> { File.ReadAllBytes(tagsFile + ".unreadable") };
        // The first is well-formed JSON whose escape is half of a surrogate pair. In the second,
        // 0xC3 opens a two-byte UTF-8 character, but a quote follows it.
        foreach (var bad in new[] { "{\"level\":\"\\ud800\"}"u8.ToArray(), new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'"', (byte)'1', (byte)'"', (byte)'}' } })
        {
            File.WriteAllBytes(tagsFile, bad);
            var next = Create();
            next.Push.SendTag("clue", "3");
            next.Dispose();
            kept.Add(bad);
        }
        // Copies are numbered from 2 when the plain name is taken, and the byte comparison shows
        // that no earlier copy was overwritten.
        Assert.Equal(kept, new[] { "", "-2", "-3" }.Select(n => File.ReadAllBytes(tagsFile + ".unreadable" + n)));
        using (var doc = JsonDocument.Parse(File.ReadAllText(tagsFile)))
            Assert.Equal("""{"clue":"3"}""", JsonSerializer.Serialize(doc.RootElement));
        // One warning from the first bad file and one from each of the two in the loop.
        Assert.Equal(3, log.Lines.Count(l => l.Warning && l.Text.Contains("unreadable", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("Service writer error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notification_written_again_between_its_last_look_and_its_reading_is_delivered_once()
    {
        var written = 0;
        // The writer's second piece lands after the inbox last looked at the file, just before it is read.
        var services = Create(beforeInboxRead: path =>
        {
            // Appends on the first call only, so a second reading would not change the file again.
            // The counter is interlocked because the hook can run on another thread than the test.
            if (Interlocked.Increment(ref written) == 1) File.AppendAllText(path, """ ,"additionalData":{"clue":1}}""");
        });
        var (opened, file) = GiftInbox(services);
        // Not complete JSON until the hook adds the rest, so a banner can only come from the
        // joined text.
        File.WriteAllText(file, """{"title":"Gift" """ + new string(' ', 40));
        Until(() => services.Push.Banner is not null);
        scene.QueueTap(services.Push.Banner!.WorldRect.Center);
        // Handles the tap without moving time, which opens the notification and calls the handler.
        scene.Frame(0);
        Until(() => !File.Exists(file));

        // Looks enough for a second delivery, had there been one: a delivery that must not come has nothing to wait for.
        Thread.Sleep(200);
        Until(() => true);
        Assert.Null(services.Push.Banner);
        // Whole numbers in the data arrive as long, hence 1L.
        Assert.Equal(new object?[] { 1L }, opened.Select(o => o.AdditionalData!["clue"]));
        services.Dispose();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_notification_dropped_into_the_inbox_shows_as_a_banner_and_opens_with_its_data_in_file_order()
    {
        var services = Create();
        var opened = new List<OpenedNotification>();
        services.Push.BeginInit("app");
        services.Push.SetNotificationOpenedHandler(opened.Add);
        services.Push.EndInit();
        // Asks for a banner while the game is in front, and has to be set before the file is
        // dropped.
        services.Push.SetInFocusDisplay(InFocusDisplay.Notification);
        Until(() => Directory.Exists(services.Inbox));

        var file = Path.Combine(services.Inbox, "gift.json");
        File.WriteAllText(file, """{"title":"A gift for you","body":"Two clues","additionalData":{"clue":2,"note":"hi","opencards":"1"}}""");
        Until(() => services.Push.Banner is not null);
        Assert.Equal("A gift for you", scene.Find("push_title")!.GetComponent<Label>()!.Text);

        scene.QueueTap(services.Push.Banner!.WorldRect.Center);
        scene.Frame(0);
        var data = Assert.Single(opened).AdditionalData!;
        // The number becomes a long, while "1" in quotes stays a string. Keys and values are
        // flattened into one list, so their order is checked along with them.
        Assert.Equal(new object?[] { "clue", 2L, "note", "hi", "opencards", "1" }, data.SelectMany(kv => new[] { kv.Key, kv.Value }));
        Until(() => !File.Exists(file));
        services.Dispose();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_written_again_under_the_same_name_while_its_banner_shows_comes_as_a_new_notification()
    {
        var services = Create();
        var (opened, file) = GiftInbox(services);
        File.WriteAllText(file, """{"title":"First","additionalData":{"clue":1}}""");
        Until(() => services.Push.Banner is not null);

        // Written while the first banner is up. Opening that banner must neither deliver the new
        // content as its own nor delete the new file.
        File.WriteAllText(file, """{"title":"Second gift","additionalData":{"clue":2}}""");
        scene.QueueTap(services.Push.Banner!.WorldRect.Center);
        scene.Frame(0);
        // The first banner went with its tap, so this waits for the one made from the rewritten
        // file.
        Until(() => services.Push.Banner is not null);
        Assert.Equal("Second gift", scene.Find("push_title")!.GetComponent<Label>()!.Text);
        scene.QueueTap(services.Push.Banner!.WorldRect.Center);
        scene.Frame(0);

        // Both were opened, each with its own data and in the order written.
        Assert.Equal(new object?[] { 1L, 2L }, opened.Select(o => o.AdditionalData!["clue"]));
        Until(() => !File.Exists(file));
        services.Dispose();
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Unreadable_and_oversized_inbox_files_are_moved_aside_with_a_warning_each()
    {
        var services = Create();
        services.Push.BeginInit("app");
        services.Push.EndInit();
        Until(() => Directory.Exists(services.Inbox));
        // Four ways to fail: text that breaks off, JSON that is not an object, data that is not an
        // object, and a file that is well formed but too large.
        File.WriteAllText(Path.Combine(services.Inbox, "broken.json"), "{\"additionalData\": {\"clue\": 2");
        File.WriteAllText(Path.Combine(services.Inbox, "list.json"), "[1,2]");
        File.WriteAllText(Path.Combine(services.Inbox, "odd.json"), """{"additionalData":"clue"}""");
        File.WriteAllText(Path.Combine(services.Inbox, "big.json"), "{\"body\":\"" + new string('x', 70_000) + "\"}");
        // Does not end in .json, so it must stay where it is and cause no warning.
        File.WriteAllText(Path.Combine(services.Inbox, "notes.txt"), "not a notification");

        Until(() => log.Lines.Count == 4);
        Assert.All(log.Lines, l => Assert.True(l.Warning));
        // Sorted because a folder listing has no promised order.
        Assert.Equal(new[] { "big.json", "broken.json", "list.json", "odd.json" },
            Directory.GetFiles(services.RejectedInbox).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "notes.txt" }, Directory.GetFiles(services.Inbox).Select(Path.GetFileName));
        Assert.Null(services.Push.Banner);
        services.Dispose();
    }

    [Fact]
    public void Links_pipes_and_empty_files_in_the_inbox_are_moved_aside_unread()
    {
        var services = Create();
        services.Push.BeginInit("app");
        services.Push.EndInit();
        Until(() => Directory.Exists(services.Inbox));
        // A link's own size is small whatever it points at.
        var outside = Path.Combine(folder, "outside.json");
        // Far larger than the file refused for its size in the test above, and well-formed JSON,
        // so it would only be caught by following the link.
        File.WriteAllText(outside, "{\"title\":\"" + new string('x', 200_000) + "\"}");
        File.CreateSymbolicLink(Path.Combine(services.Inbox, "link.json"), outside);
        File.WriteAllText(Path.Combine(services.Inbox, "empty.json"), "");
        var names = new List<string> { "empty.json", "link.json" };
        // Opening a pipe that has no writer would block the reader, so it has to be recognized
        // without being opened. Where none can be made, the test goes on with the other two.
        if (MakePipe(Path.Combine(services.Inbox, "pipe.json"))) names.Add("pipe.json");

        Until(() => log.Lines.Count == names.Count);
        Assert.All(log.Lines, l => Assert.True(l.Warning));
        // The names were added in ordinal order, so only the listing needs sorting.
        Assert.Equal(names, Directory.GetFiles(services.RejectedInbox).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(services.Inbox));
        // The link itself was moved, and the file it points at stays where it was.
        Assert.True(File.Exists(outside));
        Assert.Null(services.Push.Banner);
        services.Dispose();
    }

    // A named pipe, where the system has mkfifo.
    private static bool MakePipe(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            // The path goes in as one argument with no shell between, so spaces in it need no
            // quoting.
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, as on a system without mkfifo.
            return false;
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_one_warning_per_file_and_never_an_exception()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where a parent folder would be needed, so creating the data folder
        // fails whatever rights the user has.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var services = Create(Path.Combine(blocker, "data"));
        // Twenty rounds, so a warning per failed write instead of per file would show in the
        // count.
        for (var i = 0; i < 20; i++)
        {
            services.RuntimeAnalytics.CustomEvent("PauseButtonClick");
            services.GameAnalytics.DesignEvent("PauseButtonClick");
            services.Push.SendTag("level", "1");
        }
        services.Dispose();

        Assert.All(log.Lines, l => Assert.True(l.Warning));
        // The inbox is among them although push is never started here: its folder is tried in any
        // case.
        var files = new[] { LocalServices.RuntimeAnalyticsFile, LocalServices.GameAnalyticsFile, LocalServices.TagsFile, LocalServices.InboxFolder };
        Assert.All(files, f => Assert.Single(log.Lines, l => l.Text.Contains(f, StringComparison.Ordinal)));
        // Together with the check above, this rules out warnings about anything else.
        Assert.Equal(files.Length, log.Lines.Count);
    }

    /// <summary>
    /// Spaces, a semicolon and $( ) mean something to a shell, so they show whether the address
    /// reaches the opener unchanged as a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.com/studio?id=1&x=2")]
    [InlineData("https://www.example.com/a b;rm -rf ~")]
    [InlineData("http://example.com/$(reboot)")]
    public void Links_open_with_the_system_opener_as_one_argument_and_no_shell(string address)
    {
        var info = SystemLinkOpener.StartInfoFor(address)!;
        // The opener's name is fixed only on Linux; elsewhere any name passes.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : info.FileName, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { address }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// An option, two other schemes and an address without a scheme: only http and https addresses
    /// get a start info, and for these the result is null.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("www.example.com")]
    public void Anything_but_a_web_address_is_refused_with_a_warning(string address)
    {
        Assert.Null(SystemLinkOpener.StartInfoFor(address));
        new SystemLinkOpener(log).Open(address);
        Assert.True(Assert.Single(log.Lines).Warning);
    }

    [Fact]
    public void Reachability_is_read_at_the_first_question_and_again_only_after_two_seconds()
    {
        var now = 1_000L;
        // One answer for each expected question. A third would throw on the empty queue, and an
        // early second one would change the result of the middle check.
        var answers = new Queue<Reachability>(new[] { Reachability.ViaLocalArea, Reachability.NotReachable });
        var network = new SystemReachability(answers.Dequeue, () => now);
        Assert.Equal(Reachability.ViaLocalArea, network.Current);
        // One millisecond short of the limit the kept answer still holds; one more, and an answer
        // exactly that old is asked for again.
        now += SystemReachability.CacheMilliseconds - 1;
        Assert.Equal(Reachability.ViaLocalArea, network.Current);
        now += 1;
        Assert.Equal(Reachability.NotReachable, network.Current);
        Assert.Empty(answers);
    }

    [Fact]
    public void The_settings_addresses_are_all_web_addresses()
    {
        // A null start info means that the opener would refuse the address, so the game's own
        // links are put through the same check.
        foreach (var a in new[] { GameSettings.FacebookAddress, GameSettings.InstagramAddress, GameSettings.WebAddress, GameSettings.StoreAddress })
            Assert.NotNull(SystemLinkOpener.StartInfoFor(a));
    }
}
