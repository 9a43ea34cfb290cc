/*
 * Checks that player settings and the window place survive a restart, and that a saved place is
 * fitted to the monitors present. The storage tests open real services over a temporary folder;
 * disposing them ends a session, and a second Open on the same folder plays the next start.
 * Warnings are read from the recording log handed to the services. The window tests call one
 * static method and touch no file.
 */
using System.Text.Json;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so no case sees another's
    /// files or log lines.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(SettingsFile.FileName);

    // The settings file lives with the stand-ins' files and is written by their background writer.
    private LocalServices Open() => LocalServices.Create(new Scene(), folder.Path, log, new LocalServicesOptions
    {
        Network = new FixedReachability(Reachability.ViaLocalArea),
        Links = new RecordingLinks(),
    });

    [Fact]
    public void Settings_and_the_window_place_are_written_whole_in_the_background_and_read_back_at_the_next_start()
    {
        var changed = new PlayerSettings { EffectsVolume = 30, Fullscreen = true, ReducedMotion = true, HighContrast = true, Language = "pt-BR" };
        // The files are read straight after this block, so disposing the services has to wait for
        // the background writer; without the block the checks would race it.
        using (var services = Open())
        {
            Assert.Equal(new PlayerSettings(), services.Settings.Load());
            Assert.Null(services.Settings.Window);
            services.Settings.Save(changed);
            services.Settings.SaveWindow(new WindowBounds(-40, 25, 600, 1000));
        }
        // Only the files themselves are left: the temporary copies were renamed over them.
        Assert.Equal(new[] { SettingsFile.FileName, SettingsFile.WindowFileName }, folder.Names());
        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
        {
            Assert.Equal(30, doc.RootElement.GetProperty("effectsVolume").GetInt32());
            Assert.False(doc.RootElement.TryGetProperty("window", out _));
            Assert.Equal("pt-BR", doc.RootElement.GetProperty("language").GetString());
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(folder.File(SettingsFile.WindowFileName))))
            Assert.Equal(600, doc.RootElement.GetProperty("width").GetInt32());

        using var again = Open();
        Assert.Equal(changed, again.Settings.Load());
        Assert.Equal(new WindowBounds(-40, 25, 600, 1000), again.Settings.Window);
        Assert.DoesNotContain(log.Lines, l => l.Warning);
    }

    /// <summary>
    /// The texts fail in different ways: no JSON, a root that is no object, a wrong type, a
    /// fraction for a whole number, a window without its size, a text cut short. One bad value
    /// condemns the whole file, so Load gives plain defaults.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"effectsVolume\": \"loud\"}")]
    [InlineData("{\"fullscreen\": 1}")]
    [InlineData("{\"effectsVolume\": 50.5}")]
    [InlineData("{\"window\": {\"x\": 10, \"y\": 10}}")]
    [InlineData("{\"effectsVolume\": 50")]
    [InlineData("{\"language\": 7}")]
    public void An_unreadable_file_is_set_aside_with_a_warning_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(FilePath, text);
        using (var services = Open())
        {
            Assert.Equal(new PlayerSettings(), services.Settings.Load());
            Assert.Null(services.Settings.Window);
        }
        // Checked after disposal, so a late write would show: the old text must stand under the
        // new name, with no fresh file in its former place.
        var warning = Assert.Single(log.Lines, l => l.Warning);
        Assert.StartsWith($"Settings file {FilePath} was unreadable", warning.Text, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(FilePath + ".unreadable"));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Unknown_keys_are_passed_over_and_a_volume_out_of_range_is_brought_into_it()
    {
        // 400 is cut to 100, while reducedMotion still counts beside the unknown theme.
        File.WriteAllText(FilePath, """{"effectsVolume": 400, "reducedMotion": true, "theme": "dark"}""");
        using var services = Open();
        Assert.Equal(new PlayerSettings { EffectsVolume = 100, ReducedMotion = true }, services.Settings.Load());
        Assert.DoesNotContain(log.Lines, l => l.Warning);
    }

    /// <summary>
    /// DE is brought to the shipped tag de. A null, an unshipped tag and a missing key all load as
    /// null without a warning, whereas a number here makes the file unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"language": "tr"}""", "tr")]
    [InlineData("""{"language": "DE"}""", "de")]
    [InlineData("""{"language": null}""", null)]
    [InlineData("""{"language": "xx"}""", null)]
    [InlineData("""{"effectsVolume": 40}""", null)]
    public void A_language_kept_is_a_shipped_one_and_any_other_follows_the_system(string text, string? language)
    {
        File.WriteAllText(FilePath, text);
        using var services = Open();
        Assert.Equal(language, services.Settings.Load().Language);
        Assert.DoesNotContain(log.Lines, l => l.Warning);
    }
}

public class WindowBoundsTests
{
    private static readonly WindowBounds Left = new(0, 0, 1920, 1080);
    private static readonly WindowBounds Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// At x = 1500 the window reaches 2040, with 420 on the left monitor and 120 on the right, so
    /// it moves to 1920 - 540 = 1380. Centring gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 =
    /// 60.
    /// </summary>
    [Theory]
    // On a monitor: stays exactly where it was.
    [InlineData(100, 50, 600, 1000, 100, 50, 600, 1000)]
    // Mostly on the second monitor: stays there.
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)]
    // Hanging over the edges: pulled wholly onto the monitor it overlaps most.
    [InlineData(1500, -30, 540, 960, 1380, 0, 540, 960)]
    [InlineData(3000, 500, 540, 960, 2660, 64, 540, 960)]
    // On a monitor that is gone: centred on the first.
    [InlineData(5000, 3000, 540, 960, 690, 60, 540, 960)]
    // Taller than the monitor it lands on: no taller than it.
    [InlineData(2100, 0, 900, 1600, 2100, 0, 900, 1024)]
    // Smaller than the game allows: the smallest window.
    [InlineData(10, 10, 20, 20, 10, 10, WindowBounds.MinWidth, WindowBounds.MinHeight)]
    public void A_remembered_place_is_kept_on_a_monitor_that_is_there(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowBounds(ex, ey, ew, eh), WindowBounds.OnVisibleScreen(new WindowBounds(x, y, w, h), new[] { Left, Right }));
    }

    [Fact]
    public void Without_any_monitor_known_the_place_is_kept()
    {
        Assert.Equal(new WindowBounds(-500, 40, 540, 960), WindowBounds.OnVisibleScreen(new WindowBounds(-500, 40, 540, 960), Array.Empty<WindowBounds>()));
    }
}
