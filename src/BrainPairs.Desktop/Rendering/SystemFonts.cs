using System.Buffers.Binary;
using BrainPairs.Desktop.Window;
using SkiaSharp;

namespace BrainPairs.Desktop.Rendering;

/// <summary>The system's own interface faces (regular and bold), found through SkiaSharp's font manager.</summary>
public sealed record SystemFonts(FontFile? Regular, FontFile? Bold)
{
    /// <summary>
    /// The families asked for, best first: the interface face of each system, then faces every version of it has. Only
    /// fontconfig knows "sans-serif". Wine, which the Windows build is tried on, lists its host's fonts to DirectWrite
    /// and not its own Tahoma: DejaVu Sans there.
    /// </summary>
    public static IReadOnlyList<string> Families { get; } =
        OperatingSystem.IsWindows() ? ["Segoe UI", "Tahoma", "Arial", "Verdana", "DejaVu Sans", "Liberation Sans"]
        : OperatingSystem.IsMacOS() ? ["Helvetica Neue", "Helvetica", "Arial"]
        : ["sans-serif"];

    /// <summary>The first of <see cref="Families"/> the system has, by its own name; null when none is there.</summary>
    public static string? Family()
    {
        try
        {
            foreach (var family in Families)
            {
                using var face = SKFontManager.Default.MatchFamily(family);
                if (face is not null) return face.FamilyName;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
        }
        return null;
    }

    /// <summary>Looks the faces up; a face that cannot be read as a TrueType or OpenType file is null.</summary>
    public static SystemFonts Load() => Load(null);

    /// <summary>
    /// The faces a lookup chose before, kept in the cache, while their files and the font configuration are unchanged:
    /// no font manager is loaded then. Otherwise looks them up and keeps the choice.
    /// </summary>
    public static SystemFonts Load(RasterCache? cache)
    {
        if (cache?.ReadText(FontChoice.FileName) is { } kept && FontChoice.Open(kept) is { } chosen) return chosen;
        var found = LookUp();
        if (cache is not null && FontChoice.Describe(found) is { } choice) cache.WriteText(FontChoice.FileName, choice);
        return found;
    }

    private static SystemFonts LookUp()
    {
        try
        {
            var manager = SKFontManager.Default;
            foreach (var family in Families)
            {
                var regular = Read(manager.MatchFamily(family));
                if (regular is null) continue;
                var bold = Read(manager.MatchFamily(family, SKFontStyle.Bold)) ?? regular;
                return new SystemFonts(regular, bold);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
        }
        return new SystemFonts(null, null);
    }

    private static unsafe FontFile? Read(SKTypeface? face)
    {
        if (face is null) return null;
        using (face)
        {
            var stream = face.OpenStream(out var index);
            if (stream is null) return null;
            // The font manager maps the file: its bytes are read where they lie, and the stream holds the mapping.
            var mapped = stream.GetMemoryBase();
            if (index == 0 && mapped != IntPtr.Zero && stream.Length is > 0 and <= int.MaxValue)
            {
                var length = (int)stream.Length;
                var type = FileTypeOf(new ReadOnlySpan<byte>((void*)mapped, length), index);
                if (type is null)
                {
                    stream.Dispose();
                    return null;
                }
                // A file whose name the mapping tells is read from it by the face itself, which lets go of it once the glyphs are made.
                if (OperatingSystem.IsLinux() && NativeGlfw.MappedFile(mapped) is { } path && FontFile.FromFile(face.FamilyName, path, length, type) is { } own)
                {
                    stream.Dispose();
                    return own;
                }
                return new FontFile(face.FamilyName, (byte*)mapped, length, type, stream);
            }
            using (stream)
            using (var data = SKData.Create(stream))
            {
                if (data is null) return null;
                if (index > 0)
                {
                    // Another face of a collection: a file of its own, made from a copy.
                    var single = FaceOfCollection(data.ToArray(), index);
                    var singleType = single is null ? null : FileTypeOf(single, 0);
                    return singleType is null ? null : FontFile.Copy(face.FamilyName, single, singleType);
                }
                var type = FileTypeOf(data.AsSpan(), index);
                return type is null ? null : FontFile.Copy(face.FamilyName, data.AsSpan(), type);
            }
        }
    }

    /// <summary>
    /// One face of a font collection (.ttc) as a file of its own, for raylib reads only a collection's first face: the
    /// face's table directory moved to the front. Its tables keep their offsets from the start of the file, so this holds
    /// only when the front is free of table data, as collections lay them out; null otherwise.
    /// </summary>
    public static byte[]? FaceOfCollection(byte[] data, int index)
    {
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366) return null;
        var faces = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (index < 0 || index >= faces || data.Length < 12 + 4 * (index + 1)) return null;
        var at = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index));
        if (at < 0 || at + 12 > data.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 4));
        var length = 12 + 16 * tables;
        if (at + length > data.Length) return null;
        for (var t = 0; t < tables; t++)
            if (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12 + 16 * t + 8)) < length) return null;
        var face = (byte[])data.Clone();
        Array.Copy(data, at, face, 0, length);
        return face;
    }

    /// <summary>".ttf" or ".otf" from the file's signature; null for what raylib cannot load (another face of a collection, web fonts).</summary>
    public static string? FileTypeOf(ReadOnlySpan<byte> data, int faceIndex)
    {
        if (data.Length < 4) return null;
        var tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        return tag switch
        {
            0x00010000 or 0x74727565 => faceIndex == 0 ? ".ttf" : null, // TrueType, "true"
            0x4F54544F => faceIndex == 0 ? ".otf" : null,                // "OTTO"
            0x74746366 => faceIndex == 0 ? ".ttf" : null,                // "ttcf": raylib reads the first face only
            _ => null,
        };
    }
}
