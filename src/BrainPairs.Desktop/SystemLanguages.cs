using System.Globalization;

namespace BrainPairs.Desktop;

/// <summary>The languages the player's system asks for, best first, for the game to pick its texts by.</summary>
public static class SystemLanguages
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>Reads them from this machine: the locale variables on Linux, the user interface culture elsewhere.</summary>
    public static IReadOnlyList<string> Read() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? new[] { CultureInfo.CurrentUICulture.Name }.Concat(FromLocale(Environment.GetEnvironmentVariable)).Where(n => n.Length > 0).ToList()
            : FromLocale(Environment.GetEnvironmentVariable);

    /// <summary>
    /// As gettext reads them: the messages' locale is the first of LC_ALL, LC_MESSAGES and LANG that is set; unless it
    /// is "C" or "POSIX", LANGUAGE's colon-separated list comes before it.
    /// </summary>
    public static IReadOnlyList<string> FromLocale(Func<string, string?> env)
    {
        var locale = LocaleVariables.Select(env).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v))?.Trim();
        var list = new List<string>();
        if (locale is "C" or "POSIX" || (locale?.StartsWith("C.", StringComparison.Ordinal) ?? false)) return list;
        foreach (var item in (env("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(item);
        if (locale is not null) list.Add(locale);
        return list;
    }
}
