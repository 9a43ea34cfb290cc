using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// The font file bytes of one face, with the file type raylib needs to read it. Where the font manager maps the file,
/// the bytes are that mapping: pages of the system's file cache rather than a megabyte of the game's own heap per face.
/// </summary>
public sealed unsafe class FontFile
{
    // Whatever owns the bytes (the font manager's stream over the mapped file, or a copy); held as long as the face is.
    // Null for a face read from its file, which maps it while glyphs are made and lets go of it after.
    private readonly object? owner;

    /// <summary>What keeps the bytes: a mapping of the file (the font manager's, or the face's own), or the face's own copy.</summary>
    public bool Mapped => owner is not NativeCopy;
    private byte* data;

    // A face read from its file: where it is, and the mapping while one is held.
    private readonly object gate = new();
    private MemoryMappedFile? map;
    private MemoryMappedViewAccessor? view;

    /// <summary>A face over bytes that <paramref name="owner"/> keeps alive for as long as this object lives.</summary>
    public FontFile(string family, byte* data, int length, string fileType, object owner)
    {
        Family = family;
        this.data = data;
        Length = length;
        FileType = fileType;
        this.owner = owner;
    }

    private FontFile(string family, string path, int length, string fileType)
    {
        Family = family;
        Path = path;
        Length = length;
        FileType = fileType;
    }

    /// <summary>A face over a copy of the bytes, in memory of its own.</summary>
    public static FontFile Copy(string family, ReadOnlySpan<byte> bytes, string fileType)
    {
        var copy = new NativeCopy(bytes);
        return new FontFile(family, copy.Data, bytes.Length, fileType, copy);
    }

    /// <summary>
    /// A face read from its file, which must still have <paramref name="length"/> bytes: mapped when its glyphs are made
    /// and let go of by <see cref="Release"/>, since the baked glyphs need the file no more. Null when it cannot be read.
    /// </summary>
    public static FontFile? FromFile(string family, string path, int length, string fileType)
    {
        var face = new FontFile(family, path, length, fileType);
        try
        {
            face.Map();
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The family name.</summary>
    public string Family { get; }
    /// <summary>".ttf" or ".otf".</summary>
    public string FileType { get; }
    /// <summary>Bytes in the file.</summary>
    public int Length { get; }
    /// <summary>The file the face is read from, when it maps the file itself.</summary>
    public string? Path { get; }
    /// <summary>The file's bytes (mapped again if they were let go of); valid while this object lives and until <see cref="Release"/>.</summary>
    public byte* Pointer
    {
        get
        {
            if (Path is not null) Map();
            return data;
        }
    }
    /// <summary>The file's bytes as a span.</summary>
    public ReadOnlySpan<byte> Data => new(Pointer, Length);

    /// <summary>Lets go of the mapping of a face read from its file; the next use maps it again.</summary>
    public void Release()
    {
        if (Path is null) return;
        lock (gate)
        {
            if (view is null) return;
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            map!.Dispose();
            view = null;
            map = null;
            data = null;
        }
    }

    private void Map()
    {
        lock (gate)
        {
            if (view is not null) return;
            var m = MemoryMappedFile.CreateFromFile(Path!, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            try
            {
                var v = m.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
                if (v.Capacity < Length)
                {
                    v.Dispose();
                    throw new InvalidDataException($"{Path} is shorter than it was");
                }
                byte* p = null;
                v.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
                data = p + v.PointerOffset;
                view = v;
                map = m;
            }
            catch
            {
                m.Dispose();
                throw;
            }
        }
    }

    private sealed class NativeCopy
    {
        public NativeCopy(ReadOnlySpan<byte> bytes)
        {
            Data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
            bytes.CopyTo(new Span<byte>(Data, bytes.Length));
        }

        public byte* Data { get; }

        // Faces live as long as the process; a copy that goes with its face is freed.
        ~NativeCopy() => NativeMemory.Free(Data);
    }
}
