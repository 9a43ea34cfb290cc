using System.Globalization;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>A tour of screens for the test hooks: steps "tap NAME@FRAME" and "shot NAME@FRAME", each shot taken at every size.</summary>
internal static class ScreenTour
{
    // Frames between a resize and its screenshot: the resize lands and the whole window is drawn again.
    private const int Settle = 10;
    private const int PerSize = Settle + 2;

    /// <summary>The hooks' variables for the tour, and the screenshots it will write into <paramref name="dir"/>.</summary>
    public static (Dictionary<string, string?> Env, List<string> Shots) Hooks(string[] steps, string dir, (int W, int H)[] sizes)
    {
        var taps = new List<string>();
        var shots = new List<string>();
        var resizes = new List<string>();
        var last = 0;
        foreach (var step in steps)
        {
            var at = step.LastIndexOf('@');
            var frame = int.Parse(step[(at + 1)..], CultureInfo.InvariantCulture);
            var what = step[..at];
            if (what.StartsWith("tap ", StringComparison.Ordinal)) taps.Add($"{what[4..]}@{frame}");
            else
                for (var i = 0; i < sizes.Length; i++)
                {
                    var shot = Path.Combine(dir, $"{what[5..].Replace(' ', '-')}-{sizes[i].W}x{sizes[i].H}.png");
                    resizes.Add($"{sizes[i].W}x{sizes[i].H}@{frame + i * PerSize}");
                    shots.Add($"{shot}@{frame + i * PerSize + Settle}");
                }
            last = Math.Max(last, frame + sizes.Length * PerSize);
        }
        var env = new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = (last + 5).ToString(CultureInfo.InvariantCulture),
            [TestHooks.TapsVariable] = string.Join(",", taps),
            [TestHooks.ShotsVariable] = string.Join(",", shots),
            [TestHooks.SizesVariable] = string.Join(",", resizes),
        };
        return (env, shots.Select(s => s[..s.LastIndexOf('@')]).ToList());
    }
}
