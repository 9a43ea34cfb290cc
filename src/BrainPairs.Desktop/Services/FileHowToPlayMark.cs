using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>The how-to-play mark as a small file of its own in the data folder; its presence is the mark.</summary>
public sealed class FileHowToPlayMark : IHowToPlayMark
{
    private readonly ServiceWorker worker;

    internal FileHowToPlayMark(ServiceWorker worker, string path)
    {
        this.worker = worker;
        Path = path;
        // Looked at once, before the screens start; after that the game thread never touches the disk.
        Seen = File.Exists(path);
    }

    /// <summary>The file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public bool Seen { get; private set; }

    /// <inheritdoc />
    public void MarkSeen()
    {
        if (Seen) return;
        Seen = true;
        var text = "{\"seen\":\"" + DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture) + "\"}\n";
        worker.Enqueue(() =>
        {
            try
            {
                File.WriteAllText(Path, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
            }
        });
    }
}
