using System.Text;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// Watches the inbox folder for notification files (*.json). A file is read once it has stopped changing between two
/// looks, handed to the game thread, and deleted once the player has opened or dismissed it; a file that is too large
/// or unreadable is moved to the "rejected" folder beside it with a warning.
/// </summary>
internal sealed class NotificationInbox
{
    /// <summary>The largest notification file read.</summary>
    public const long MaxBytes = 64 * 1024;

    private readonly ServiceWorker worker;
    private readonly Action<PushNotification> deliver;
    // Touched only on the worker thread.
    private readonly Dictionary<string, (long Length, DateTime Written)> seen = new();
    private readonly HashSet<string> delivered = new();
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
            if (delivered.Contains(path) || stuck.Contains(path)) continue;
            Look(path);
        }
    }

    private void Look(string path)
    {
        (long, DateTime) stamp;
        try
        {
            var info = new FileInfo(path);
            stamp = (info.Length, info.LastWriteTimeUtc);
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
        if (stamp.Item1 > MaxBytes)
        {
            MoveAside(path, $"larger than {MaxBytes} bytes");
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, "cannot be read: " + e.Message);
            return;
        }
        if (!NotificationJson.TryParse(text, path, out var n, out var reason))
        {
            MoveAside(path, reason);
            return;
        }
        delivered.Add(path);
        deliver(n!);
    }

    /// <summary>The player opened or dismissed the notification: its file goes (called on the game thread).</summary>
    public void Consumed(PushNotification n) => worker.Enqueue(() =>
    {
        try
        {
            File.Delete(n.Id);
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
