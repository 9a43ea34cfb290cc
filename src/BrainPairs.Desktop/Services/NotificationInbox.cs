using System.Text;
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
    private readonly Dictionary<string, (long Length, DateTime Written)> seen = new();
    // Each delivered file with the size and time it had when it was read.
    private readonly Dictionary<string, (long Length, DateTime Written)> delivered = new();
    private readonly HashSet<string> stuck = new();

    public NotificationInbox(ServiceWorker worker, string folder, Action<PushNotification> deliver)
    {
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
        (long, DateTime) stamp;
        bool link;
        try
        {
            var info = new FileInfo(path);
            stamp = (info.Length, info.LastWriteTimeUtc);
            link = info.LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        // A file still being written changes between looks; wait until it holds still.
        if (!seen.TryGetValue(path, out var before) || before != stamp)
        {
            seen[path] = stamp;
            return;
        }
        seen.Remove(path);
        // A link's size is not its target's, and a pipe or device (size 0) would block or never end: only plain files are read.
        if (link)
        {
            MoveAside(path, "a link, not a file");
            return;
        }
        if (stamp.Item1 == 0)
        {
            MoveAside(path, "empty");
            return;
        }
        if (stamp.Item1 > MaxBytes)
        {
            MoveAside(path, $"larger than {MaxBytes} bytes");
            return;
        }
        string? text;
        try
        {
            text = ReadAtMost(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, "cannot be read: " + e.Message);
            return;
        }
        if (text is null)
        {
            MoveAside(path, $"larger than {MaxBytes} bytes");
            return;
        }
        if (!NotificationJson.TryParse(text, path, out var n, out var reason))
        {
            MoveAside(path, reason);
            return;
        }
        delivered[path] = stamp;
        deliver(n!);
    }

    // The size looked at may be stale by the time of reading: never take in more than the limit. Null when there is more.
    private static string? ReadAtMost(string path, long max)
    {
        var buffer = new byte[max + 1];
        var length = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        }
        if (length > max) return null;
        using var reader = new StreamReader(new MemoryStream(buffer, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The player opened or dismissed the notification: its file goes (called on the game thread).</summary>
    public void Consumed(PushNotification n) => worker.Enqueue(() =>
    {
        try
        {
            // A file written again under the same name since it was read is a new notification: it stays for the next look.
            var info = new FileInfo(n.Id);
            if (info.Exists && (!delivered.TryGetValue(n.Id, out var read) || read == (info.Length, info.LastWriteTimeUtc))) File.Delete(n.Id);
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
