/*
 * Runs the command line in memory and checks its exit code and what it writes to each stream. The
 * tests go through one helper, which swaps the console for string writers and the environment for
 * a fixed lookup, so the outcome does not depend on the machine. A null code means the game should
 * start, 0 that an option was served and 2 that the arguments were refused. Only the icon test
 * touches the disk, in a temporary folder it removes even when an assertion fails.
 */
using BrainPairs.Desktop;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

public class CommandLineTests
{
    private static (int? Code, string Out, string Err) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Any variable but XDG_DATA_HOME reads as unset, so the data folder in the help text must
        // come from this lookup.
        var code = CommandLine.Run(args, output, error, name => name == "XDG_DATA_HOME" ? "/home/player/data" : null);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_start_the_game()
    {
        Assert.Null(Run().Code);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("-V")]
    public void Version_prints_the_one_version_of_the_build(string option)
    {
        var (code, output, error) = Run(option);
        Assert.Equal(0, code);
        // Carriage returns are dropped so that the check holds whichever line ending the writer
        // uses.
        Assert.Equal($"Brain Pairs {GameInfo.Version}\n", output.Replace("\r", "", StringComparison.Ordinal));
        Assert.Empty(error);
    }

    [Fact]
    public void Help_names_the_options_and_this_player_s_data_folder()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var text in new[] { "--help", "--version", "--write-icons", Path.Combine("/home/player/data", DataFolder.Name), "Tab, Shift+Tab", "Enter, Space", "1, 2, 3, 4", "Esc", "F11" })
            Assert.Contains(text, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--version", "extra")]
    [InlineData("--write-icons")]
    public void Anything_else_is_refused_with_a_hint_and_starts_nothing(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains("--help", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_icons_renders_every_theme_size_from_the_game_s_picture()
    {
        var dir = Directory.CreateTempSubdirectory("bp-icons-").FullName;
        try
        {
            var (code, output, _) = Run("--write-icons", dir);
            Assert.Equal(0, code);
            foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            {
                var path = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "io.github.brainpairsgame.BrainPairs.png");
                Assert.Contains(path, output, StringComparison.Ordinal);
                using var png = SKBitmap.Decode(path);
                Assert.Equal((size, size), (png.Width, png.Height));
                // The brand plate fills the middle; the corners are rounded off.
                Assert.Equal(255, png.GetPixel(size / 2, size / 5).Alpha);
                // Alpha below 128 rather than exactly 0 leaves room for a softened edge at the
                // smallest sizes.
                Assert.True(png.GetPixel(0, 0).Alpha < 128);
            }
            // The vector picture itself: the brand plate with its gradient, and the brain drawn over it in white.
            var svg = Path.Combine(dir, "hicolor", "scalable", "apps", "io.github.brainpairsgame.BrainPairs.svg");
            Assert.Contains(svg, output, StringComparison.Ordinal);
            // Read as raw bytes because an XML loader would accept a byte order mark before the
            // first tag, which this check rules out.
            Assert.Equal((byte)'<', File.ReadAllBytes(svg)[0]);
            var doc = System.Xml.Linq.XDocument.Load(svg);
            var ns = (System.Xml.Linq.XNamespace)"http://www.w3.org/2000/svg";
            Assert.Equal(ns + "svg", doc.Root!.Name);
            Assert.Equal("0 0 256 256", (string?)doc.Root.Attribute("viewBox"));
            Assert.NotEmpty(doc.Descendants(ns + "linearGradient"));
            // White may be spelled in several ways; the length over 100 keeps a simple white shape
            // from passing as the detailed drawing.
            Assert.Contains(doc.Descendants(ns + "path"), p => (string?)p.Attribute("fill") is "#FFFFFF" or "#ffffff" or "white"
                && ((string?)p.Attribute("d"))?.Length > 100);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
