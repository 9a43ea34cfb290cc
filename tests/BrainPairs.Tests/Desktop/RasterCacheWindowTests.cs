/*
 * Starts the desktop game twice on one home folder and compares the two runs. Menu performs one
 * run and returns its decoded screenshot, its memory mappings and its log. The first run starts
 * with an empty home and leaves raster files behind; the second must show identical pixels with
 * neither the vector nor the font library mapped. The order matters, because the second run is
 * only warm through what the first one kept.
 */
using BrainPairs.Desktop;
using BrainPairs.Desktop.Window;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>A start that finds every picture of the menu kept by the start before: the same frame, without the vector and font libraries.</summary>
[Collection("Window")]
public class RasterCacheWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private sealed record Start(SKColor[] Pixels, string[] Maps, string[] Log);

    // The menu at a frame, and the process's mappings once that frame is on screen.
    private static Start Menu(string home)
    {
        // A new name for each run: the wait below ends as soon as the file exists, so a shot left
        // by the cold run would end the warm run's wait at once.
        var shot = Path.Combine(home, $"menu-{Guid.NewGuid():N}.png");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = "150",
            [TestHooks.ShotsVariable] = shot + "@40",
        }, sharedDataHome: home);
        Assert.True(Wait.Until(() => File.Exists(shot) || host.HasExited, Patience), "no screenshot");
        // The mappings can only be read while the process lives. An early exit gives an empty
        // array, which the test rejects with NotEmpty; otherwise a missing library would prove
        // nothing.
        var maps = host.HasExited ? [] : File.ReadAllLines($"/proc/{host.Id}/maps");
        host.ExitsCleanly(Patience);
        // Decoded only after the clean exit, since the file can exist before it is completely
        // written.
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        return new Start(bitmap.Pixels, maps, host.LogLines());
    }

    private static bool Maps(Start start, string library) => start.Maps.Any(l => l.Contains(library, StringComparison.Ordinal));

    [WindowFact]
    public void A_second_start_draws_the_same_menu_from_kept_rasters_without_loading_the_vector_or_font_library()
    {
        var home = Directory.CreateTempSubdirectory("bp-raster-cache-").FullName;
        try
        {
            var folder = Path.Combine(home, DataFolder.Name);
            Directory.CreateDirectory(folder);
            DesktopHostRun.MarkHowToPlaySeen(folder);

            var cold = Menu(home);
            Assert.NotEmpty(cold.Maps);
            Assert.True(Maps(cold, "libSkiaSharp"), "the first start drew its pictures without the vector library");
            Assert.NotEmpty(Directory.EnumerateFiles(DesktopHostRun.CacheFolderIn(home), "*.px", SearchOption.AllDirectories));

            var warm = Menu(home);
            Assert.NotEmpty(warm.Maps);
            Assert.False(Maps(warm, "libSkiaSharp"), "the second start loaded the vector library:\n" + string.Join("\n", warm.Maps.Where(l => l.Contains("Skia", StringComparison.Ordinal))));
            Assert.False(Maps(warm, "libfontconfig"), "the second start looked the font up again");
            Assert.DoesNotContain(warm.Log.Concat(cold.Log), l => l.Contains("Rasters cannot be kept", StringComparison.Ordinal));
            Assert.Contains(warm.Log, l => l.Contains("Text in ", StringComparison.Ordinal));

            // Zip stops at the shorter sequence, so a difference in size has to be caught first.
            Assert.Equal(cold.Pixels.Length, warm.Pixels.Length);
            var differing = cold.Pixels.Zip(warm.Pixels).Count(p => p.First != p.Second);
            Assert.True(differing == 0, $"{differing} pixels differ between the first and the second start");
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
