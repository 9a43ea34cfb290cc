/*
 * Damages the store file, its backup or both in many ways and checks what FilePreferenceStore
 * loads afterwards. The test saves three records, keeps the bytes of both files in memory, and for
 * each damage from Damages rebuilds the folder and opens a new store on it. The result must be a
 * record that was really saved, or null when both copies are damaged, and the damaged bytes must
 * still be found in the folder.
 */
using BrainPairs.Desktop.Storage;

namespace BrainPairs.Tests.Storage;

public sealed class FilePreferenceStoreDamageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The same level gives the same text, so a loaded record can be compared as a string. The full
    /// 100-cell field gives the damage something to hit besides the level.
    /// </summary>
    private static string Record(int level)
    {
        var p = UserProgress.FromJson("{}");
        p.LevelCounter = level;
        p.CurrentRow = 10;
        p.CurrentCol = 10;
        p.SetField(Enumerable.Range(0, 100).Select(i => i % 16).ToArray());
        return p.ToJson();
    }

    // Damage of the kinds a disk or a crash leaves: a short file, a flipped bit, a run of garbage, a zeroed tail.
    private static IEnumerable<Func<byte[], byte[]>> Damages(int seed)
    {
        // Positions are drawn here but reduced by the file's length when applied, so one damage
        // fits both files whatever their sizes. The fixed seed repeats the same 142 damages in
        // each run.
        var random = new Random(seed);
        yield return b => Array.Empty<byte>();
        yield return b => b[..1];
        for (var i = 0; i < 40; i++)
        {
            // The remainder is below the length, so at least one byte is lost.
            var cut = random.Next();
            yield return b => b[..(cut % b.Length)];
        }
        for (var i = 0; i < 60; i++)
        {
            var (at, bit) = (random.Next(), random.Next(8));
            // Works on a clone, because the caller uses the same good bytes for the next damage
            // too.
            yield return b => { var d = (byte[])b.Clone(); d[at % d.Length] ^= (byte)(1 << bit); return d; };
        }
        for (var i = 0; i < 30; i++)
        {
            var (at, garbage) = (random.Next(), new byte[random.Next(1, 17)]);
            random.NextBytes(garbage);
            yield return b =>
            {
                var d = (byte[])b.Clone();
                var start = at % d.Length;
                // Garbage is clipped at the end of the file: 10 bytes starting 3 before the end
                // write 3, and the length stays the same.
                garbage.AsSpan(0, Math.Min(garbage.Length, d.Length - start)).CopyTo(d.AsSpan(start));
                return d;
            };
        }
        for (var i = 0; i < 10; i++)
        {
            var zeros = random.Next(1, 200);
            yield return b => { var d = (byte[])b.Clone(); d.AsSpan(Math.Max(0, d.Length - zeros)).Clear(); return d; };
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_damaged_copy_never_loads_as_a_wrong_record(bool damageStore, bool damageBackup)
    {
        var store = folder.File(FilePreferenceStore.FileName);
        var backup = store + ".bak";
        var log = new RecordingLog();
        using (var writer = new FilePreferenceStore(folder.Path, log))
        {
            for (var level = 1; level <= 3; level++)
            {
                writer.SetString(UserProgress.StoreKey, Record(level));
                // Flushing after each record makes three separate saves, which leaves level 3 in
                // the store and level 2 in the backup.
                Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
            }
        }
        var (newest, older) = (File.ReadAllBytes(store), File.ReadAllBytes(backup));
        // Level 2 is acceptable if the store was damaged, and nothing at all if the backup was
        // too. With a sound store, a damaged backup must not change the result.
        var allowed = new List<string?> { Record(3) };
        if (damageStore) allowed.Add(Record(2));
        if (damageStore && damageBackup) allowed.Add(null);

        foreach (var damage in Damages(seed: (damageStore ? 1 : 0) + (damageBackup ? 2 : 0)))
        {
            // Also removes copies set aside in the previous round, which could otherwise satisfy
            // the checks on kept bytes.
            foreach (var name in folder.Names()) File.Delete(folder.File(name));
            var damagedStore = damageStore ? damage(newest) : newest;
            var damagedBackup = damageBackup ? damage(older) : older;
            File.WriteAllBytes(store, damagedStore);
            File.WriteAllBytes(backup, damagedBackup);
            log.Lines.Clear();

            string? loaded;
            using (var reader = new FilePreferenceStore(folder.Path, log)) loaded = reader.GetString(UserProgress.StoreKey);

            Assert.Contains(loaded, allowed);
            // Falling back to the older record or to nothing must leave a warning in the log.
            if (loaded != Record(3)) Assert.Contains(log.Lines, l => l.Warning);
            // Whatever was not read is still there for a person: in place, or kept aside byte for byte.
            var kept = folder.Names().Select(n => File.ReadAllBytes(folder.File(n))).ToList();
            Assert.Contains(kept, k => k.AsSpan().SequenceEqual(damagedStore));
            Assert.Contains(kept, k => k.AsSpan().SequenceEqual(damagedBackup));
        }
    }
}
