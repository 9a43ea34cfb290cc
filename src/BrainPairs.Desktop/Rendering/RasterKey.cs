using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// Everything that decides a raster's pixels, written out as bytes: what was drawn (a picture's every layer, or a
/// rounded mask's radius) and how (its pixel size and gutter). Two rasters with equal keys have equal pixels.
/// </summary>
public sealed class RasterKey
{
    private const byte SpriteKind = 1;
    private const byte MaskKind = 2;

    // A picture's layers are the same at every size: described once per picture.
    private static readonly ConditionalWeakTable<Sprite, byte[]?> Contents = new();

    private RasterKey(byte[] bytes)
    {
        Bytes = bytes;
        Hash = Checksum.Of(bytes);
    }

    /// <summary>The key's bytes, kept in the file and compared whole on reading.</summary>
    public byte[] Bytes { get; }

    /// <summary>A hash of the bytes: the file's name.</summary>
    public ulong Hash { get; }

    /// <summary>The key of a picture drawn into a box of that pixel size with that gutter; null for a chart, which changes with the data behind it.</summary>
    public static RasterKey? ForSprite(Sprite sprite, int width, int height, int gutter)
    {
        var content = Contents.GetValue(sprite, Describe);
        if (content is null) return null;
        var bytes = new byte[1 + content.Length + 12];
        bytes[0] = SpriteKind;
        content.CopyTo(bytes, 1);
        var tail = bytes.AsSpan(1 + content.Length);
        BinaryPrimitives.WriteInt32LittleEndian(tail, width);
        BinaryPrimitives.WriteInt32LittleEndian(tail[4..], height);
        BinaryPrimitives.WriteInt32LittleEndian(tail[8..], gutter);
        return new RasterKey(bytes);
    }

    /// <summary>The key of the white rounded mask of that pixel radius.</summary>
    public static RasterKey ForMask(int radius)
    {
        var bytes = new byte[5];
        bytes[0] = MaskKind;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), radius);
        return new RasterKey(bytes);
    }

    private static byte[]? Describe(Sprite sprite)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer, Encoding.UTF8);
        w.Write(sprite.Aspect);
        w.Write(sprite.Layers.Count);
        foreach (var l in sprite.Layers)
        {
            if (l.Kind == SpriteLayerKind.Chart) return null;
            w.Write((int)l.Kind);
            w.Write(l.PathData is not null);
            if (l.PathData is not null) w.Write(l.PathData);
            Write(w, l.Color);
            w.Write(l.Inset);
            w.Write(l.CornerRadius);
            w.Write(l.Stroke);
            w.Write(l.Shadow);
            w.Write(l.GradientTo.HasValue);
            if (l.GradientTo is { } to) Write(w, to);
        }
        w.Flush();
        return buffer.ToArray();
    }

    private static void Write(BinaryWriter w, Color c)
    {
        w.Write(c.R);
        w.Write(c.G);
        w.Write(c.B);
        w.Write(c.A);
    }
}

/// <summary>A fast 64-bit hash of bytes, four lanes at a time: a file's name, and a check that its pixels are whole.</summary>
public static class Checksum
{
    private const ulong P1 = 0x9E3779B185EBCA87;
    private const ulong P2 = 0xC2B2AE3D27D4EB4F;
    private const ulong P3 = 0x165667B19E3779F9;
    private const ulong P4 = 0x85EBCA77C2B2AE63;
    private const ulong P5 = 0x27D4EB2F165667C5;

    /// <summary>The hash of the bytes.</summary>
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var h = P5 + (ulong)data.Length;
        var at = 0;
        if (data.Length >= 32)
        {
            ulong a = unchecked(P1 + P2), b = P2, c = 0, d = unchecked(0 - P1);
            var words = MemoryMarshal.Cast<byte, ulong>(data[..(data.Length & ~31)]);
            for (var i = 0; i < words.Length; i += 4)
            {
                a = Round(a, words[i]);
                b = Round(b, words[i + 1]);
                c = Round(c, words[i + 2]);
                d = Round(d, words[i + 3]);
            }
            h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
            h = Merge(Merge(Merge(Merge(h, a), b), c), d) + (ulong)data.Length;
            at = data.Length & ~31;
        }
        for (; at + 8 <= data.Length; at += 8)
            h = BitOperations.RotateLeft(h ^ Round(0, BinaryPrimitives.ReadUInt64LittleEndian(data[at..])), 27) * P1 + P4;
        for (; at < data.Length; at++)
            h = BitOperations.RotateLeft(h ^ (data[at] * P5), 11) * P1;
        h ^= h >> 33;
        h *= P2;
        h ^= h >> 29;
        h *= P3;
        return h ^ (h >> 32);
    }

    private static ulong Round(ulong acc, ulong input) => BitOperations.RotateLeft(acc + input * P2, 31) * P1;

    private static ulong Merge(ulong h, ulong lane) => (h ^ Round(0, lane)) * P1 + P4;
}
