using BrainPairs.Desktop.Storage;

namespace BrainPairs.Desktop;

/// <summary>
/// Moves the settings and the log that earlier versions kept in the data folder to their own folders, once.
/// Nothing is overwritten: a file already at its new place leaves the old one where it was. A folder that cannot
/// be made, or a file that cannot be moved, keeps that kind of file in the data folder, so nothing is lost.
/// </summary>
public static class FolderMove
{
    /// <summary>A line for the diagnostic log, which can only be opened after the move.</summary>
    public readonly record struct Note(bool Warning, string Line);

    /// <summary>Moves what is still in the data folder; gives the folders to use from now on and what happened.</summary>
    public static (UserFolders Folders, IReadOnlyList<Note> Notes) Run(UserFolders folders)
    {
        var notes = new List<Note>();
        var config = Group(folders.Data, folders.Config, [SettingsFile.FileName, SettingsFile.FileName + ".unreadable"], notes);
        var logs = Group(folders.Data, folders.Logs, [DiagnosticLog.FileName, .. DiagnosticLog.RotatedNames], notes);
        // The window's place is written anew in the state folder; the old copy inside the settings file is read once.
        var state = Group(folders.Data, folders.State, [], notes);
        return (folders with { Config = config, Logs = logs, State = state }, notes);
    }

    private static string Group(string data, string target, string[] names, List<Note> notes)
    {
        if (PathsEqual(data, target)) return target;
        try
        {
            Directory.CreateDirectory(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            notes.Add(new Note(true, $"Folder {target} cannot be made ({e.Message}); keeping its files in {data}"));
            return data;
        }
        var kept = target;
        foreach (var name in names)
        {
            var from = Path.Combine(data, name);
            var to = Path.Combine(target, name);
            if (!Present(from)) continue;
            if (Present(to))
            {
                notes.Add(new Note(false, $"Left {from} in place: {to} is already there"));
                continue;
            }
            try
            {
                File.Move(from, to);
                notes.Add(new Note(false, $"Moved {from} to {to}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add(new Note(true, $"Cannot move {from} to {to} ({e.Message}); keeping it in {data}"));
                // The main file decides where this kind is read and written from now on.
                if (name == names[0]) kept = data;
            }
        }
        return kept;
    }

    // A link counts as there even when it leads nowhere: it is moved as it is, never followed.
    private static bool Present(string path)
    {
        try
        {
            return File.Exists(path) || new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
