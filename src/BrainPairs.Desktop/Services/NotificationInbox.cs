using System.Text;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// Watches the inbox folder for notification files (*.json). A file is read once it has stopped changing between two
/// looks, handed to the game thread, and deleted once the player has opened or dismissed it; a file that is too large,
/// empty, unreadable or not a plain file (a link, a pipe) is moved to the "rejected" folder beside it with a warning.
/// </summary>
internal sealed class NotificationInbox
{
    /// <summary>The largest notification file read.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly ServiceWorker worker;
    private readonly Action<PushNotification> deliver;
    // Touched only on the worker thread.
    private readonly Dictionary<string, SafeFile.Stamp> seen = new();
    // Each delivered file with the stamp it had, unchanged, all through its reading.
    private readonly Dictionary<string, SafeFile.Stamp> delivered = new();
    private readonly HashSet<string> stuck = new();

    private readonly Action<string>? beforeRead;

    public NotificationInbox(ServiceWorker worker, string folder, Action<PushNotification> deliver, Action<string>? beforeRead = null)
    {
        this.beforeRead = beforeRead;
        this.worker = worker;
        Folder = folder;
        this.deliver = deliver;
    }

    public string Folder { get; }
    public string RejectedFolder => Path.Combine(Folder, "rejected");

    /// <summary>One look at the folder (on the worker).</summary>
    public void Poll()
    {
        string[] files;
        try
        {
            Directory.CreateDirectory(Folder);
            files = Directory.GetFiles(Folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            worker.WarnOnce("inbox", $"Cannot read the notification inbox {Folder}: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var present = new HashSet<string>(files);
        seen.Keys.Where(k => !present.Contains(k)).ToList().ForEach(k => seen.Remove(k));
        foreach (var path in files)
        {
            if (delivered.ContainsKey(path) || stuck.Contains(path)) continue;
            Look(path);
        }
    }

    private void Look(string path)
    {
        // A link's size is not its target's, and a pipe or device would block or never end: only plain files are read.
        var (kind, what) = FileKind.Of(path);
        if (kind == FileKind.Kind.Other)
        {
            MoveAside(path, what + ", not a file");
            return;
        }
        if (SafeFile.StampOf(path) is not { } stamp) return;
        // A file still being written changes between looks; wait until it holds still.
        if (!seen.TryGetValue(path, out var before) || before != stamp)
        {
            seen[path] = stamp;
            return;
        }
        seen.Remove(path);
        if (stamp.Length == 0)
        {
            MoveAside(path, "empty");
            return;
        }
        if (stamp.Length > MaxBytes)
        {
            MoveAside(path, $"larger than {MaxBytes} bytes");
            return;
        }
        byte[] bytes;
        SafeFile.Stamp read;
        beforeRead?.Invoke(path);
        try
        {
            using var handle = SafeFile.Open(path, SafeFile.Use.Read, out kind, out what);
            if (handle is null)
            {
                if (kind == FileKind.Kind.Other) MoveAside(path, what + ", not a file");
                return;
            }
            var opened = SafeFile.StampOf(handle, path);
            bytes = SafeFile.ReadAll(handle, MaxBytes);
            read = SafeFile.StampOf(handle, path);
            // Written to since the last look, or while being read: what was read is not the whole file; look again later.
            if (opened != stamp || read != opened || bytes.Length != read.Length)
            {
                seen[path] = read;
                return;
            }
        }
        catch (InvalidDataException)
        {
            MoveAside(path, $"larger than {MaxBytes} bytes");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, "cannot be read: " + e.Message);
            return;
        }
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        if (!NotificationJson.TryParse(reader.ReadToEnd(), path, out var n, out var reason))
        {
            MoveAside(path, reason);
            return;
        }
        // Remembered as read, so the same file is delivered once and only a file written anew counts as new.
        delivered[path] = read;
        deliver(n!);
    }

    /// <summary>The player opened or dismissed the notification: its file goes (called on the game thread).</summary>
    public void Consumed(PushNotification n) => worker.Enqueue(() =>
    {
        try
        {
            // A file written again under the same name since it was read is a new notification: it stays for the next look.
            if (SafeFile.StampOf(n.Id) is { } now && (!delivered.TryGetValue(n.Id, out var read) || read == now)) File.Delete(n.Id);
            delivered.Remove(n.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as delivered, so it is not shown again in this run.
            worker.WarnOnce("delete:" + n.Id, $"Cannot delete the opened notification {n.Id}: {e.Message}");
        }
    });

    private void MoveAside(string path, string reason)
    {
        var name = Path.GetFileName(path);
        try
        {
            Directory.CreateDirectory(RejectedFolder);
            var target = Path.Combine(RejectedFolder, name);
            for (var i = 1; File.Exists(target); i++) target = Path.Combine(RejectedFolder, $"{Path.GetFileNameWithoutExtension(name)}-{i}.json");
            File.Move(path, target);
            worker.Warn($"Notification {name} moved to {RejectedFolder}: {reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck.Add(path);
            worker.Warn($"Notification {name} ignored ({reason}); it could not be moved aside: {e.Message}");
        }
    }
}
