using System.Globalization;
using System.Text;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// The faces the system's font lookup chose, remembered as their files (path, size, modification time) with the times
/// of the font configuration's folders: while none of them changed, the next start reads the same files without
/// asking the font manager, whose library and configuration cost memory and time.
/// </summary>
public static class FontChoice
{
    /// <summary>The file in the cache's folder.</summary>
    public const string FileName = "fonts.txt";

    private const string Header = "brain-pairs fonts 1";

    /// <summary>The text that remembers the faces; null when a face was not read from a file of its own.</summary>
    public static string? Describe(SystemFonts fonts)
    {
        if (fonts.Regular is not { Path: { } regular } || fonts.Bold is not { Path: { } bold }) return null;
        var text = new StringBuilder(Header).Append('\n');
        Face(text, "regular", fonts.Regular, regular);
        Face(text, "bold", fonts.Bold, bold);
        foreach (var (path, stamp) in Configuration()) text.Append("stamp\t").Append(path).Append('\t').Append(stamp).Append('\n');
        return text.ToString();
    }

    /// <summary>The faces remembered, when their files and the configuration are as they were; null otherwise.</summary>
    public static SystemFonts? Open(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 3 || lines[0] != Header) return null;
        var stamps = new List<(string, string)>();
        for (var i = 3; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            if (f.Length != 3 || f[0] != "stamp") return null;
            stamps.Add((f[1], f[2]));
        }
        if (!stamps.SequenceEqual(Configuration())) return null;
        var regular = Face(lines[1], "regular");
        var bold = Face(lines[2], "bold");
        if (regular is null || bold is null) return null;
        // One file for both: the system has no bold face of its own.
        if (regular.Path == bold.Path) bold = regular;
        return new SystemFonts(regular, bold);
    }

    private static void Face(StringBuilder text, string role, FontFile face, string path) =>
        text.Append(role).Append('\t').Append(face.Family).Append('\t').Append(face.FileType).Append('\t').Append(path).Append('\t')
            .Append(face.Length.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(Stamp(path)).Append('\n');

    private static FontFile? Face(string line, string role)
    {
        var f = line.Split('\t');
        if (f.Length != 6 || f[0] != role || !int.TryParse(f[4], NumberStyles.None, CultureInfo.InvariantCulture, out var length)) return null;
        if (f[2] is not (".ttf" or ".otf")) return null;
        try
        {
            if (new FileInfo(f[3]) is not { Exists: true } file || file.Length != length || Stamp(f[3]) != f[5]) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        var face = FontFile.FromFile(f[1], f[3], length, f[2]);
        // The file was checked by its size and time; its signature is checked as the lookup would.
        if (face is null) return null;
        if (SystemFonts.FileTypeOf(face.Data, 0) == f[2]) return face;
        face.Release();
        return null;
    }

    // A file's or folder's modification time and size, or "-" when it is not there.
    private static string Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists) return $"{info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)}:{info.Length.ToString(CultureInfo.InvariantCulture)}";
            if (Directory.Exists(path)) return Directory.GetLastWriteTimeUtc(path).Ticks.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return "-";
    }

    /// <summary>
    /// What a different choice would follow from: fontconfig's configuration files, the folders fonts are installed
    /// into and its caches (rewritten whenever a font comes or goes), and the variables that point it elsewhere.
    /// </summary>
    private static List<(string Path, string Stamp)> Configuration()
    {
        var list = new List<(string, string)>();
        if (!OperatingSystem.IsLinux()) return list;
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        Func<Environment.SpecialFolder, string> special = f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify);
        var home = UserFolders.Home(env, special);
        var config = UserFolders.XdgBase(env, special, "XDG_CONFIG_HOME", ".config");
        var data = UserFolders.XdgBase(env, special, "XDG_DATA_HOME", ".local", "share");
        var cache = UserFolders.XdgBase(env, special, "XDG_CACHE_HOME", ".cache");
        var paths = new List<string>
        {
            "/etc/fonts/fonts.conf", "/etc/fonts/local.conf", "/etc/fonts/conf.d",
            Path.Combine(config, "fontconfig"), Path.Combine(config, "fontconfig", "fonts.conf"), Path.Combine(config, "fontconfig", "conf.d"),
            Path.Combine(home, ".fonts.conf"), Path.Combine(home, ".fonts"), Path.Combine(data, "fonts"),
            "/usr/share/fonts", "/usr/local/share/fonts", "/var/cache/fontconfig", Path.Combine(cache, "fontconfig"),
        };
        foreach (var variable in new[] { "FONTCONFIG_FILE", "FONTCONFIG_PATH", "FONTCONFIG_SYSROOT" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } v)
            {
                list.Add(("$" + variable, v.Replace('\t', ' ').Replace('\n', ' ')));
                paths.Add(v);
            }
        // Only what is there: a folder that appears changes the list, and a variable pointing at another empty place does not.
        foreach (var p in paths)
            if (Stamp(p) is not "-" and var stamp) list.Add((p, stamp));
        return list;
    }
}
