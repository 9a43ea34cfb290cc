using BrainPairs.Desktop.Storage;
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
        // Only a regular file is the mark: anything else in its place goes aside, and the card shows again.
        var (kind, what) = FileKind.Of(path);
        Seen = kind == FileKind.Kind.Regular;
        if (kind == FileKind.Kind.Other)
        {
            try
            {
                worker.Warn($"How-to-play mark {path} is {what}, not a regular file; moved it to {SafeFile.MoveAside(path)} without opening it");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                worker.Warn($"How-to-play mark {path} is {what}, not a regular file, and could not be moved aside ({e.Message})");
            }
        }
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
                using var handle = SafeFile.OpenOrSetAside(Path, SafeFile.Use.Create, "How-to-play mark", worker.Warn);
                if (handle is not null) RandomAccess.Write(handle, System.Text.Encoding.UTF8.GetBytes(text), 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                worker.WarnOnce("write:" + Path, $"Cannot write {Path}: {e.Message}");
            }
        });
    }
}
