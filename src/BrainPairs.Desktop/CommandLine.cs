using BrainPairs.Desktop.Window;
using BrainPairs.Game;

namespace BrainPairs.Desktop;

/// <summary>The few things the game does from the command line before (instead of) opening its window.</summary>
public static class CommandLine
{
    /// <summary>The name the launcher and the desktop entry start the game by.</summary>
    public const string LauncherName = "brain-pairs";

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
        var elsewhere = OperatingSystem.IsLinux() ? "\n(XDG_DATA_HOME, XDG_CONFIG_HOME and XDG_STATE_HOME move them elsewhere)" : "";
        return $"""
            {GameInfo.Name} {GameInfo.Version}: a memory game. Find every pair before the clock or your trials run out.

            Usage: {LauncherName} [OPTION]

            Options:
              -h, --help             show this help and exit
              -V, --version          show the version and exit
                  --write-icons DIR  write the game's icon (PNG sizes and SVG) under DIR/hicolor/ and exit

            In the game: click or tap to turn cards, or play by keyboard:
              arrow keys             move the focus ring (over the board by rows and columns)
              Tab, Shift+Tab         next or previous control (the board counts as one)
              Enter, Space           turn the card or press the control
              1, 2, 3, 4             open cards, clue, extra time, extra trials
              P                      pause
              Esc                    back: pause, close a screen or an ad, leave a panel
              F11                    fullscreen on or off
            A gamepad works too: D-pad or left stick to move, A to press, B back, Start to pause.

            Where the game keeps your files:
              progress, statistics   {folder}
              settings               {others.Config}
              the window's place     {others.State}
              the diagnostic log     {others.Logs}{elsewhere}

            """;
    }
}
