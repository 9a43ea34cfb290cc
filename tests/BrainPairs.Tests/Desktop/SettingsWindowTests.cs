/*
 * Drives the real game window through two runs on one data home and checks what reaches the disk.
 * The first run meets a cut-off settings file in the old folder, falls back to the defaults, and
 * changes them by taps. The second must open fullscreen from the stored values, then leave
 * fullscreen by F11 and store that too. The window size seen in the first run is carried along as
 * the size to which the second must return.
 */
using System.Text.Json;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>The settings in the real window: set by taps, kept in their own folder, applied at the next start, fullscreen also by F11.</summary>
[Collection("Window")]
public class SettingsWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(Clicks = true)]
    public void Settings_set_by_taps_survive_a_restart_of_the_window_and_an_unreadable_file_gives_the_defaults_with_a_warning()
    {
        var dataHome = Directory.CreateTempSubdirectory("bp-settings-test-").FullName;
        try
        {
            // Laid out as an earlier version left it: the settings in the data folder, moved at the first start.
            var folder = Path.Combine(dataHome, DataFolder.Name);
            Directory.CreateDirectory(folder);
            // JSON cut off after the colon, so parsing must fail.
            File.WriteAllText(Path.Combine(folder, SettingsFile.FileName), "{ \"effectsVolume\": ");
            var file = Path.Combine(DesktopHostRun.ConfigFolderIn(dataHome), SettingsFile.FileName);
            var windowFile = Path.Combine(DesktopHostRun.StateFolderIn(dataHome), SettingsFile.WindowFileName);

            string windowed;
            // One tap opens the settings, then each of the four others changes one setting, ten
            // frames apart. Frame 120 leaves room for the last change to be stored before the
            // exit.
            using (var first = DesktopHostRun.Start(new Dictionary<string, string?>
            {
                [TestHooks.FramesVariable] = "120",
                [TestHooks.TapsVariable] = "settings_btn@20,volume_down_btn@30,motion_btn@40,contrast_btn@50,fullscreen_btn@60",
            }, dataHome))
            {
                first.ExitsCleanly(Patience);
                var log = first.LogLines();
                // The warning names the file in the config folder although the broken text was
                // written to the data folder, so this also shows that the move came before the
                // read.
                Assert.Single(log, l => l.Contains($"warning: Settings file {file} was unreadable", StringComparison.Ordinal));
                // The first such line comes from before the fullscreen tap at frame 60, so it
                // holds the windowed size.
                windowed = log.First(l => l.Contains("info: Window ", StringComparison.Ordinal));
                // The next run's log starts afresh.
                File.Delete(first.LogPath);
            }
            // The broken text is kept word for word beside the new file.
            Assert.Equal("{ \"effectsVolume\": ", File.ReadAllText(file + ".unreadable"));
            var stored = Read(file);
            Assert.Equal((90, true, true, true), (stored.GetProperty("effectsVolume").GetInt32(), stored.GetProperty("fullscreen").GetBoolean(),
                stored.GetProperty("reducedMotion").GetBoolean(), stored.GetProperty("highContrast").GetBoolean()));
            // The place kept is the window's, not the whole screen's it covered when the game closed.
            var place = Read(windowFile);
            var (width, height) = (place.GetProperty("width").GetInt32(), place.GetProperty("height").GetInt32());
            Assert.Contains($"Window {width}x{height}", windowed, StringComparison.Ordinal);

            // No frame limit here: the run lasts until Terminate, however long the key presses
            // take. Declared inside the try, the host is disposed before the finally block deletes
            // its folder.
            using var second = DesktopHostRun.Start(new Dictionary<string, string?> { [TestHooks.TapsVariable] = "settings_btn@5" }, dataHome);
            Assert.True(second.WaitForLogLine("info: Window ", Patience), "no first frame");
            var (screenW, screenH) = Xdotool.ScreenSize();
            Assert.Contains(second.LogLines(), l => l.Contains($"info: Window {screenW}x{screenH}", StringComparison.Ordinal));
            Assert.DoesNotContain(second.LogLines(), l => l.Contains("Settings file", StringComparison.Ordinal));

            // F11 leaves fullscreen for the remembered window, and that is stored as soon as it happens.
            var (id, _, _) = Xdotool.FindWindow(GameWindow.Title);
            // The file is read before each press, so no further F11 is sent once it says the
            // window has left fullscreen. A press that had no effect is followed by another.
            Assert.True(Eventually(() =>
            {
                if (!Read(file).GetProperty("fullscreen").GetBoolean()) return true;
                Xdotool.Key(id, "F11");
                return false;
            }), "F11 did not leave fullscreen");
            Assert.True(Eventually(() => Xdotool.Size(id) == (width, height)), $"window is {Xdotool.Size(id)}, not {width}x{height}");
            second.Terminate();
            var (exit, _, err) = second.WaitForExit(Patience);
            Assert.True(exit == 0, $"exit code {exit}; stderr: {err}");
            // Read again after the exit, so anything stored while closing is judged as well.
            var after = Read(file);
            Assert.False(after.GetProperty("fullscreen").GetBoolean());
            Assert.Equal(90, after.GetProperty("effectsVolume").GetInt32());
            Assert.Equal(width, Read(windowFile).GetProperty("width").GetInt32());
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    private static JsonElement Read(string file)
    {
        // The clone outlives the document, which is disposed on return; the bare RootElement could
        // not be read after that.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.Clone();
    }

    private static bool Eventually(Func<bool> done) => Wait.Until(done, TimeSpan.FromSeconds(15), TimeSpan.FromMilliseconds(100));
}
