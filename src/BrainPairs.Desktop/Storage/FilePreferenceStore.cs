using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Storage;

/// <summary>
/// The preference store in one file of the data folder, durable and never torn.
/// Everything is read into memory when it is made; after that the game thread does no file I/O:
/// <see cref="SetString"/> hands the change to one writer thread and returns. The writer writes the
/// whole store to a temporary file, flushes it to the disk, keeps the previous copy as the backup,
/// renames the new one over the store and flushes the folder; only then is the change durable.
/// When saves queue up, only the latest is written. Load takes the newest whole copy.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The store's file in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Keys holding this are texts kept aside for a person to look at; each also becomes a file of its own in the data folder.</summary>
    public const string KeptAsideMarker = ".unreadable.";

    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(2);

    private readonly string folder;
    private readonly string storePath;
    private readonly string backupPath;
    private readonly string tempPath;
    private readonly IDiagnosticLog log;
    private readonly object gate = new();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> exported = new(StringComparer.Ordinal);
    private readonly HashSet<string> exportWarned = new(StringComparer.Ordinal);
    // Writer-thread problems wait here for the next call on the game thread, which owns the log.
    private readonly ConcurrentQueue<string> warnings = new();
    private readonly ArrayBufferWriter<byte> buffer = new(8192);
    private readonly Thread writer;

    private long version;
    private long durableVersion;
    private long sequence;
    private bool dirty;
    private bool stopping;
    private bool failing;

    /// <summary>Loads the newest whole copy from the folder (made if missing) and starts the writer.</summary>
    public FilePreferenceStore(string folder, IDiagnosticLog log)
    {
        this.folder = Path.GetFullPath(folder);
        this.log = log;
        storePath = Path.Combine(this.folder, FileName);
        backupPath = storePath + ".bak";
        tempPath = storePath + ".tmp";
        Directory.CreateDirectory(this.folder);
        Load();
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preferences writer" };
        writer.Start();
    }

    /// <summary>Raised on the writer thread when a write is durable, with the <see cref="Version"/> it holds.</summary>
    public event Action<long>? Durable;

    /// <summary>How many changes were handed to the writer so far.</summary>
    public long Version { get { lock (gate) return version; } }

    /// <summary>The latest <see cref="Version"/> known to be on the disk.</summary>
    public long DurableVersion { get { lock (gate) return durableVersion; } }

    /// <inheritdoc />
    public string? GetString(string key)
    {
        DrainWarnings();
        lock (gate) return values.TryGetValue(key, out var v) ? v : null;
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        DrainWarnings();
        lock (gate)
        {
            if (stopping) return;
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            version++;
            dirty = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until the given version is durable; false if it is not within the timeout.</summary>
    public bool WaitDurable(long target, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (durableVersion < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !writer.IsAlive) return false;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>Waits until every change so far is durable; false if that takes longer than the timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = WaitDurable(Version, timeout);
        DrainWarnings();
        return done;
    }

    /// <summary>Lets the writer finish the last change (at most 2 seconds), then stops it.</summary>
    public void Dispose()
    {
        var started = Environment.TickCount64;
        Flush(QuitLimit);
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        var left = QuitLimit - TimeSpan.FromMilliseconds(Environment.TickCount64 - started);
        writer.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        DrainWarnings();
    }

    private void DrainWarnings()
    {
        while (warnings.TryDequeue(out var line)) log.Warning(line);
    }

    private void Load()
    {
        var store = ReadCopy(storePath);
        var backup = ReadCopy(backupPath);
        var temp = ReadCopy(tempPath);

        // A folder, link, pipe or device in a copy's place is never opened (a pipe would hang the start): it only moves out of the way.
        foreach (var (path, copy) in new[] { (storePath, store), (backupPath, backup), (tempPath, temp) })
            if (copy.State == CopyState.NotRegular) SetAsideUnopened(path, copy.What);

        // A torn temporary file is what a crash mid-write leaves: the store and backup still hold the data.
        if (temp.State != CopyState.Whole && File.Exists(tempPath)) File.Delete(tempPath);
        // A damaged store or backup is not ours to throw away: keep it beside, where a person can find it.
        if (store.State == CopyState.Unreadable) SetAside(storePath);
        if (backup.State == CopyState.Unreadable) SetAside(backupPath);

        var newest = new[] { store, backup, temp }.Where(c => c.State == CopyState.Whole)
            .OrderByDescending(c => c.Copy!.Sequence).FirstOrDefault();
        if (newest is null)
        {
            SyncFolderAtStart();
            return;
        }

        // Only a person removes the store file; the older backup is all that is left of it.
        if (ReferenceEquals(newest, backup) && store.State == CopyState.Missing)
            log.Warning("Preferences : " + storePath + " is missing; read the older copy " + backupPath);

        if (ReferenceEquals(newest, temp))
        {
            // Written and flushed, but the crash came before the rename: finish that step now.
            if (store.State == CopyState.Whole) DurableFile.KeepAsBackup(storePath, backupPath);
            DurableFile.Replace(tempPath, storePath);
        }
        else
        {
            if (temp.State == CopyState.Whole) File.Delete(tempPath);
            // The backup is newer only if the store went missing; an older store would become the next backup.
            if (ReferenceEquals(newest, backup) && store.State == CopyState.Whole) File.Delete(storePath);
        }
        SyncFolderAtStart();

        sequence = newest.Copy!.Sequence;
        foreach (var (key, value) in newest.Copy.Values)
        {
            values[key] = value;
            if (key.Contains(KeptAsideMarker, StringComparison.Ordinal) && IsExported(key, value)) exported.Add(key);
        }
        // Kept-aside texts whose own file is missing are written out with the next save.
        if (values.Keys.Any(k => k.Contains(KeptAsideMarker, StringComparison.Ordinal) && !exported.Contains(k))) dirty = true;
    }

    private bool IsExported(string key, string value)
    {
        try
        {
            return ExportPath(key, value).Exists;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // The kept-aside text's own file: the first of "key.txt", "key-2.txt", ... that holds this text or is free.
    private (string Path, bool Exists) ExportPath(string key, string value)
    {
        var name = new StringBuilder(key.Length);
        foreach (var c in key) name.Append(char.IsLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        var stem = Path.Combine(folder, name.ToString());
        for (var n = 1; ; n++)
        {
            var path = n == 1 ? stem + ".txt" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
            var kind = FileKind.Of(path).Kind;
            if (kind == FileKind.Kind.Missing) return (path, false);
            // Anything but a regular file under that name is passed over unopened.
            if (kind == FileKind.Kind.Regular && File.ReadAllText(path, Encoding.UTF8) == value) return (path, true);
        }
    }

    private void SyncFolderAtStart()
    {
        try
        {
            DurableFile.SyncFolder(folder);
        }
        catch (IOException e)
        {
            log.Warning("Preferences : " + e.Message);
        }
    }

    private enum CopyState { Missing, NotRegular, Unreadable, Whole }

    private sealed record Candidate(CopyState State, StoreFormat.Copy? Copy, string What = "");

    private static Candidate ReadCopy(string path)
    {
        byte[] bytes;
        try
        {
            using var handle = SafeFile.Open(path, SafeFile.Use.Read, out var kind, out var what);
            if (handle is null) return kind == FileKind.Kind.Missing ? new(CopyState.Missing, null) : new(CopyState.NotRegular, null, what);
            bytes = SafeFile.ReadAll(handle, Array.MaxLength - 1);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return new(CopyState.Unreadable, null);
        }
        var copy = StoreFormat.TryRead(bytes);
        return copy is null ? new(CopyState.Unreadable, null) : new(CopyState.Whole, copy);
    }

    private void SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = SafeFile.FreePath(path + ".unreadable-" + stamp);
        File.Move(path, aside);
        log.Warning("Preferences : " + path + " is damaged; kept it as " + aside + " and read the newest whole copy");
    }

    private void SetAsideUnopened(string path, string what)
    {
        var aside = SafeFile.MoveAside(path);
        log.Warning("Preferences : " + path + " is " + what + ", not a regular file; moved it to " + aside + " without reading it");
    }

    private void WriteLoop()
    {
        var snapshot = new List<KeyValuePair<string, string>>();
        while (true)
        {
            long target;
            lock (gate)
            {
                while (!dirty && !stopping) Monitor.Wait(gate);
                if (!dirty) return;
                target = version;
                dirty = false;
                snapshot.Clear();
                snapshot.AddRange(values);
            }

            try
            {
                WriteCopy(snapshot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bool stop;
                lock (gate)
                {
                    dirty = true;
                    if (!failing) warnings.Enqueue("Preferences : cannot save to " + storePath + ": " + e.Message);
                    failing = true;
                    stop = stopping;
                    if (!stop) Monitor.Wait(gate, RetryDelay);
                }
                if (stop) return;
                continue;
            }

            ExportKeptAside(snapshot);
            lock (gate)
            {
                if (failing) warnings.Enqueue("Preferences : saving to " + storePath + " works again");
                failing = false;
                durableVersion = target;
                Monitor.PulseAll(gate);
            }
            Durable?.Invoke(target);
        }
    }

    private void WriteCopy(List<KeyValuePair<string, string>> snapshot)
    {
        // A number is never used twice, even after a failed attempt that got as far as the rename.
        StoreFormat.Write(buffer, ++sequence, snapshot);
        DurableFile.WriteAndSync(tempPath, buffer.WrittenSpan, w => warnings.Enqueue("Preferences : " + w));
        // The previous copy stays as the backup until the new one is durable (and after).
        if (File.Exists(storePath)) DurableFile.KeepAsBackup(storePath, backupPath);
        DurableFile.Replace(tempPath, storePath);
        DurableFile.SyncFolder(folder);
    }

    private void ExportKeptAside(List<KeyValuePair<string, string>> snapshot)
    {
        foreach (var (key, value) in snapshot)
        {
            if (!key.Contains(KeptAsideMarker, StringComparison.Ordinal) || exported.Contains(key)) continue;
            try
            {
                var (path, exists) = ExportPath(key, value);
                if (!exists)
                {
                    var temp = path + ".tmp";
                    DurableFile.WriteAndSync(temp, Encoding.UTF8.GetBytes(value));
                    DurableFile.Replace(temp, path);
                    DurableFile.SyncFolder(folder);
                }
                exported.Add(key);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // It is still inside the store file; the next save tries again.
                if (exportWarned.Add(key)) warnings.Enqueue("Preferences : cannot write " + key + " beside the store: " + e.Message);
            }
        }
    }
}
