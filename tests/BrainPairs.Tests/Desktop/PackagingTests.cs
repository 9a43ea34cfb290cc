/*
 * Checks the repository's packaging sources rather than a built archive. The notice tests compare
 * build/notices.md with the packages in the desktop project's assets file and with the libraries
 * whose names appear inside the shipped raylib binaries. TableRows and LicenceSection read that
 * Markdown by its headings and table layout, so both are part of the contract. The last test holds
 * the desktop entry, metainfo, Flatpak manifest and scripts to AppIcon.ApplicationId. The desktop
 * project must have been restored first, or there is no assets file to read.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>What the archives carry besides the game: the notices of what we ship, and the files named after the application ID.</summary>
public partial class PackagingTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so Root must stay above Notices, which
    /// uses it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Notices = File.ReadAllText(Path.Combine(Root, "build", "notices.md"));

    private static string FindRoot()
    {
        // Climbs from the test's output folder to the one that holds the solution, whatever the
        // configuration or framework folders in between.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BrainPairs.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no BrainPairs.slnx above " + AppContext.BaseDirectory);
    }

    // The packages the desktop build resolved, as its assets file names them.
    private static (JsonDocument Doc, (string Id, string Version)[] Packages) Assets()
    {
        // The document is handed to the caller, who disposes it; the packages are plain strings
        // and outlive it.
        var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "src", "BrainPairs.Desktop", "obj", "project.assets.json")));
        // The keys have the form "name/version". Entries of another type, such as referenced
        // projects, are left out because they are not packages.
        var packages = doc.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => (l.Name.Split('/')[0], l.Name.Split('/')[1]))
            .ToArray();
        return (doc, packages);
    }

    // Build steps, not shipped: the trimmer and the ahead-of-time compiler (whose runtime the .NET row covers).
    private static bool BuildOnly(string id) =>
        id == "Microsoft.NET.ILLink.Tasks" || id.EndsWith("Microsoft.DotNet.ILCompiler", StringComparison.Ordinal);

    [Fact]
    public void Every_package_the_build_resolved_has_a_notice()
    {
        var (doc, packages) = Assets();
        using var _ = doc;
        // Guards the check below, which would pass on an empty list if the assets file were read
        // wrongly.
        Assert.Contains(packages, p => p.Id == "Raylib-cs");
        // The backticks make it a whole-name match: a notice for a longer name that merely
        // contains this one does not count.
        var missing = packages.Where(p => !BuildOnly(p.Id) && !Notices.Contains($"`{p.Id}`", StringComparison.Ordinal)).ToArray();
        Assert.True(missing.Length == 0, "build/notices.md names no " + string.Join(", ", missing.Select(p => $"{p.Id} {p.Version}")));
    }

    // What a library leaves in raylib's native library: names of its functions or its file format's magic.
    private static readonly (string Library, string Marker)[] RaylibMarkers =
    {
        ("GLFW", "glfwInit"), ("cgltf", "cgltf_parse"), ("jsmn", "jsmn_parse"), ("qoi", "qoi_decode"), ("qoa", "qoa_decode"),
        ("par_shapes", "par_shapes_"), ("m3d", "m3d_load"), ("vox_loader", "Vox_LoadFromMemory"), ("tinyobj_loader_c", "tinyobj_parse_obj"),
        ("stb_image", "stbi_load"), ("stb_image_write", "stbiw"), ("stb_image_resize2", "stbir_"), ("stb_truetype", "stbtt_"),
        ("stb_rect_pack", "stbrp_"), ("stb_perlin", "stb_perlin"), ("stb_vorbis", "stb_vorbis"), ("dr_wav", "drwav_"), ("dr_mp3", "drmp3_"),
        ("dr_flac", "drflac_"), ("miniaudio", "ma_device_init"), ("msf_gif", "msf_gif_"), ("sdefl", "sdefl"), ("sinfl", "sinfl"),
        ("jar_xm", "jar_xm_"), ("jar_mod", "jar_mod_"), ("rprand", "rprand_"), ("rl_gputex", "rl_load_dds"), ("nanosvg", "nsvgParse"),
        ("RGFW", "RGFW_"),
    };

    [Fact]
    public void Every_library_compiled_into_the_shipped_raylib_has_a_notice_with_its_licence_text()
    {
        var (doc, packages) = Assets();
        using var _ = doc;
        var raylib = packages.Single(p => p.Id == "Raylib-cs");
        // The first package folder listed is taken as the cache that holds raylib.
        var cache = doc.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
        // Collects over both binaries, so a library found in either needs a notice, and one found
        // in both counts once.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var native in new[] { "linux-x64/native/libraylib.so", "osx-arm64/native/libraylib.dylib" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(cache, "raylib-cs", raylib.Version, "runtimes", native));
            // Looks for the marker's bytes anywhere in the file without parsing its format, so the
            // same search serves the Linux and macOS libraries.
            foreach (var (library, marker) in RaylibMarkers)
                if (bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(marker)) >= 0) found.Add(library);
        }
        // A library without its function names would go unseen: these builds keep them.
        Assert.True(found.Count >= 20, "only found " + string.Join(", ", found));

        var rows = TableRows("Inside raylib");
        foreach (var library in found)
        {
            // The rows are value tuples, so no match gives a default tuple rather than null; its
            // null Names is what the next line tests.
            var row = rows.FirstOrDefault(r => r.Names.Contains(library));
            Assert.True(row.Names is not null, $"raylib {raylib.Version} contains {library}, which build/notices.md does not name");
        }
        // Covers every row of both tables, including libraries the search did not find: whatever
        // is listed needs its licence text.
        foreach (var row in rows.Concat(TableRows("Packages")))
        {
            var section = LicenceSection(row.Licence);
            Assert.True(section is not null, $"no licence text for {row.Licence} ({string.Join(", ", row.Names)})");
            // A licence that asks for its copyright line has it beside its text.
            if (section!.Contains("Permission", StringComparison.Ordinal) && !row.Licence.StartsWith("MIT-0", StringComparison.Ordinal))
                foreach (var line in row.Copyright.Split("; ").Select(l => l.Trim()).Where(l => l.StartsWith("Copyright", StringComparison.Ordinal)))
                    Assert.Contains(line, section, StringComparison.Ordinal);
        }
        // The closing line of the terms shows that the text is there to its end, not just its
        // heading.
        Assert.Contains("END OF TERMS AND CONDITIONS", LicenceSection("Apache-2.0"), StringComparison.Ordinal);
    }

    // The rows of a notices table: the names in backticks in its first cell, its licence and copyright cells.
    private static List<(HashSet<string> Names, string Licence, string Copyright)> TableRows(string heading)
    {
        // The newline makes the heading match whole, so a longer heading that starts the same way
        // is not taken. It also means the file needs plain LF line ends.
        var start = Notices.IndexOf("## " + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "no section " + heading);
        // A section runs to the next second-level heading, or to the end of the file when there is
        // none. Deeper headings do not end it, since the space must follow exactly two marks.
        var end = Notices.IndexOf("\n## ", start + 3, StringComparison.Ordinal);
        var rows = new List<(HashSet<string>, string, string)>();
        foreach (var line in Notices[start..(end < 0 ? Notices.Length : end)].Split('\n'))
        {
            // Only data rows start with a name in backticks; the header, the separator and plain
            // text are passed over.
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            var cells = line.Split('|').Select(c => c.Trim()).ToArray();
            var names = Backticked().Matches(cells[1]).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            rows.Add((names, cells[2], cells[3]));
        }
        return rows;
    }

    // The licence text section a row's licence names.
    private static string? LicenceSection(string licence)
    {
        // MIT-0 must come before MIT, whose prefix it shares, or it would get the wrong text. The
        // prefix cases allow more words in the cell, while Zlib and Apache-2.0 must match exactly.
        // An unknown licence gives null, which fails the notice test with the row's names.
        var heading = licence switch
        {
            _ when licence.StartsWith("MIT-0", StringComparison.Ordinal) => "## The MIT No Attribution licence",
            _ when licence.StartsWith("MIT", StringComparison.Ordinal) => "## The MIT licence",
            "Zlib" => "## The Zlib licence",
            "Apache-2.0" => "## The Apache License 2.0",
            _ when licence.StartsWith("public domain", StringComparison.Ordinal) => "## Public domain",
            _ when licence.StartsWith("Kevlin Henney", StringComparison.Ordinal) => "## Kevlin Henney's permission notice",
            _ => null,
        };
        if (heading is null) return null;
        var start = Notices.IndexOf(heading, StringComparison.Ordinal);
        if (start < 0) return null;
        var end = Notices.IndexOf("\n## ", start + 3, StringComparison.Ordinal);
        return Notices[start..(end < 0 ? Notices.Length : end)];
    }

    /// <summary>
    /// One cell may hold several names, each in its own pair of backticks; the group leaves the
    /// backticks out.
    /// </summary>
    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [Fact]
    public void The_desktop_entry_metainfo_and_flatpak_manifest_are_named_after_the_application_id_and_agree()
    {
        var id = AppIcon.ApplicationId;
        // Asks for at least three dotted parts, all but the last without capitals:
        // "org.example.Game" passes, "org.Game" does not.
        Assert.Matches("^[a-z]+(\\.[a-z0-9]+)+\\.[A-Za-z][A-Za-z0-9]*$", id);

        // Read as lines so that each expected entry must be a whole line: "Exec=brain-pairs" with
        // an argument added would fail. The Version here is that of the desktop entry format, not
        // the game's.
        var entry = File.ReadAllLines(Path.Combine(Root, "build", "linux", id + ".desktop"));
        foreach (var line in new[] { "Icon=" + id, "SingleMainWindow=true", "Exec=brain-pairs", "Version=1.5" })
            Assert.Contains(line, entry);

        var info = XDocument.Load(Path.Combine(Root, "build", "linux", id + ".metainfo.xml")).Root!;
        Assert.Equal(id, info.Element("id")!.Value);
        Assert.Equal(id + ".desktop", info.Element("launchable")!.Value);
        foreach (var needed in new[] { "name", "summary", "description", "categories", "project_license", "releases" })
            Assert.NotNull(info.Element(needed));
        Assert.Equal("oars-1.1", (string?)info.Element("content_rating")!.Attribute("type"));
        // The source file must keep this text literally; a release number written into it fails
        // the test.
        Assert.Equal("@VERSION@", (string?)info.Element("releases")!.Element("release")!.Attribute("version"));
        // The project's licence, as LICENSE names it.
        Assert.StartsWith(info.Element("project_license")!.Value + " License", File.ReadAllText(Path.Combine(Root, "LICENSE")), StringComparison.Ordinal);
        var shots = info.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToArray();
        Assert.NotEmpty(shots);
        // Takes what follows the last "/docs/", whose length is the 6, so an address ending in
        // "/docs/shots/a.png" is looked up as docs/shots/a.png.
        foreach (var shot in shots)
            Assert.True(File.Exists(Path.Combine(Root, "docs", shot[(shot.LastIndexOf("/docs/", StringComparison.Ordinal) + 6)..])), shot + " is not in docs/");

        using var flatpak = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "build", "flatpak", id + ".json")));
        var m = flatpak.RootElement;
        Assert.Equal(id, m.GetProperty("app-id").GetString());
        Assert.Equal("org.freedesktop.Platform", m.GetProperty("runtime").GetString());
        Assert.Equal("brain-pairs", m.GetProperty("command").GetString());
        // The list is compared whole, so an added permission fails as surely as a missing one.
        // Sorting makes the manifest's own order irrelevant.
        Assert.Equal(new[] { "--device=dri", "--share=ipc", "--socket=pulseaudio", "--socket=x11" },
            m.GetProperty("finish-args").EnumerateArray().Select(a => a.GetString()!).Order(StringComparer.Ordinal));
        var source = m.GetProperty("modules")[0].GetProperty("sources")[0];
        Assert.Equal("archive", source.GetProperty("type").GetString());
        Assert.EndsWith("-linux-x64.tar.gz", source.GetProperty("path").GetString(), StringComparison.Ordinal);
        // Joined into one text because it does not matter which command installs which file.
        var commands = string.Join('\n', m.GetProperty("modules")[0].GetProperty("build-commands").EnumerateArray().Select(c => c.GetString()));
        Assert.Contains($"share/applications/{id}.desktop", commands, StringComparison.Ordinal);
        Assert.Contains($"share/metainfo/{id}.metainfo.xml", commands, StringComparison.Ordinal);

        // The scripts spell the ID out themselves, so a change of AppIcon.ApplicationId has to be
        // made in each of them as well.
        foreach (var script in new[] { "build/package.sh", "build/linux/install.sh", "build/linux/uninstall.sh", "build/check-linux-package.sh" })
            Assert.Contains(id, File.ReadAllText(Path.Combine(Root, script)), StringComparison.Ordinal);
    }
}
