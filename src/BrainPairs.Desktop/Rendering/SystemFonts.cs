using SkiaSharp;

namespace BrainPairs.Desktop.Rendering;

/// <summary>The system's sans-serif faces (regular and bold), found through SkiaSharp's font manager.</summary>
public sealed record SystemFonts(FontFile? Regular, FontFile? Bold)
{
    /// <summary>Looks the faces up; a face that cannot be read as a TrueType or OpenType file is null.</summary>
    public static SystemFonts Load()
    {
        try
        {
            var manager = SKFontManager.Default;
            var regular = Read(manager.MatchFamily("sans-serif"));
            var bold = Read(manager.MatchFamily("sans-serif", SKFontStyle.Bold)) ?? regular;
            return new SystemFonts(regular, bold);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            return new SystemFonts(null, null);
        }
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
            if (mapped != IntPtr.Zero && stream.Length is > 0 and <= int.MaxValue)
            {
                var length = (int)stream.Length;
                var type = FileTypeOf(new ReadOnlySpan<byte>((void*)mapped, length), index);
                if (type is null)
                {
                    stream.Dispose();
                    return null;
                }
                return new FontFile(face.FamilyName, (byte*)mapped, length, type, stream);
            }
            using (stream)
            using (var data = SKData.Create(stream))
            {
                if (data is null) return null;
                var type = FileTypeOf(data.AsSpan(), index);
                return type is null ? null : FontFile.Copy(face.FamilyName, data.AsSpan(), type);
            }
        }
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
