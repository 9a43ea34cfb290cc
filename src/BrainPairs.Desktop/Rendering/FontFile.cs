using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// The font file bytes of one face, with the file type raylib needs to read it. Where the font manager maps the file,
/// the bytes are that mapping: pages of the system's file cache rather than a megabyte of the game's own heap per face.
/// </summary>
public sealed unsafe class FontFile
{
    // Whatever owns the bytes (the font manager's stream over the mapped file, or a copy); held as long as the face is.
    private readonly object owner;

    /// <summary>What keeps the bytes: the font manager's stream over the file, or the face's own copy.</summary>
    public bool Mapped => owner is not NativeCopy;
    private readonly byte* data;

    /// <summary>A face over bytes that <paramref name="owner"/> keeps alive for as long as this object lives.</summary>
    public FontFile(string family, byte* data, int length, string fileType, object owner)
    {
        Family = family;
        this.data = data;
        Length = length;
        FileType = fileType;
        this.owner = owner;
    }

    /// <summary>A face over a copy of the bytes, in memory of its own.</summary>
    public static FontFile Copy(string family, ReadOnlySpan<byte> bytes, string fileType)
    {
        var copy = new NativeCopy(bytes);
        return new FontFile(family, copy.Data, bytes.Length, fileType, copy);
    }

    /// <summary>The family name.</summary>
    public string Family { get; }
    /// <summary>".ttf" or ".otf".</summary>
    public string FileType { get; }
    /// <summary>Bytes in the file.</summary>
    public int Length { get; }
    /// <summary>The file's bytes; valid while this object lives.</summary>
    public byte* Pointer => data;
    /// <summary>The file's bytes as a span.</summary>
    public ReadOnlySpan<byte> Data => new(data, Length);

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
