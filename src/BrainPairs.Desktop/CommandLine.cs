using BrainPairs.Desktop.Window;
using BrainPairs.Game;
using BrainPairs.Game.Texts;

namespace BrainPairs.Desktop;

/// <summary>The few things the game does from the command line before (instead of) opening its window.</summary>
public static class CommandLine
{
    /// <summary>The name the launcher and the desktop entry start the game by.</summary>
    public const string LauncherName = "brain-pairs";

    // The help's left-column entries that are words of the language.
    private static readonly string[] LeftColumn = { "help.key_arrows_name", "help.files_progress", "help.files_settings", "help.files_window", "help.files_log" };

    /// <summary>Handles the arguments: an exit code when an option was served (or wrong), null to start the game.</summary>
    public static int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?>? env = null)
    {
        if (args.Count == 0) return null;
        switch (args[0])
        {
            case "-h" or "--help" when args.Count == 1:
                output.Write(Help(env ?? Environment.GetEnvironmentVariable));
                return 0;
            case "-V" or "--version" when args.Count == 1:
                output.WriteLine($"{GameInfo.Name} {GameInfo.Version}");
                return 0;
            case "--write-icons" when args.Count == 2:
                foreach (var file in AppIcon.WriteFiles(args[1])) output.WriteLine(file);
                return 0;
            case "--write-ico" when args.Count == 2:
                File.WriteAllBytes(args[1], AppIcon.Ico());
                output.WriteLine(args[1]);
                return 0;
            case "--write-icns" when args.Count == 2:
                File.WriteAllBytes(args[1], AppIcon.Icns());
                output.WriteLine(args[1]);
                return 0;
            default:
                error.WriteLine($"{LauncherName}: unrecognised arguments: {string.Join(' ', args)}");
                error.WriteLine($"Try '{LauncherName} --help'.");
                return 2;
        }
    }

    /// <summary>The help text, naming this user's folders.</summary>
    public static string Help(Func<string, string?> env)
    {
        var folder = DataFolder.Preferred(env);
        var others = UserFolders.Beside(folder, UserFolders.Current, env, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));
        // In the player's language, as the game would start in it; the options and keys are what they are.
        var language = Language.FromSystem(OperatingSystem.IsLinux() ? SystemLanguages.FromLocale(env) : SystemLanguages.Read());
        string T(string key, params (string, string)[] args) => Strings.Get(language, Phrase.With(key, args));
        // The left column is as wide as its longest entry in the language.
        var width = LeftColumn.Max(k => T(k).Length);
        string Row(string left, string right) => "  " + left.PadRight(Math.Max(21, width)) + "  " + right;
        var elsewhere = OperatingSystem.IsLinux() ? "\n" + T("help.elsewhere") : "";
        return string.Join("\n",
            T("help.summary", ("game", GameInfo.Name), ("version", GameInfo.Version)),
            "",
            T("help.usage", ("command", LauncherName)),
            "",
            T("help.options"),
            Row("-h, --help", T("help.option_help")),
            Row("-V, --version", T("help.option_version")),
            Row("    --write-icons DIR", T("help.option_icons")),
            Row("    --write-ico FILE", T("help.option_ico")),
            Row("    --write-icns FILE", T("help.option_icns")),
            "",
            T("help.keys"),
            Row(T("help.key_arrows_name"), T("help.key_arrows")),
            Row("Tab, Shift+Tab", T("help.key_tab")),
            Row("Enter, Space", T("help.key_enter")),
            Row("1, 2, 3, 4", T("help.key_numbers")),
            Row("P", T("help.key_pause")),
            Row("Esc", T("help.key_esc")),
            Row("F11", T("help.key_f11")),
            T("help.gamepad"),
            "",
            T("help.files"),
            Row(T("help.files_progress"), folder),
            Row(T("help.files_settings"), others.Config),
            Row(T("help.files_window"), others.State),
            Row(T("help.files_log"), others.Logs) + elsewhere,
            "",
            "");
    }
}
