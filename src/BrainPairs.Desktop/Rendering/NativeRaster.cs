namespace BrainPairs.Desktop.Rendering;

/// <summary>Premultiplied RGBA pixels in unmanaged memory, zeroed before drawing; <see cref="Pad"/> and <see cref="Gutter"/> are margins in pixels.</summary>
public sealed unsafe class NativeRaster : IDisposable
{
    internal NativeRaster(int width, int height, int pad, int gutter, bool zeroed = true)
    {
        Width = width;
        Height = height;
        Pad = pad;
        Gutter = gutter;
        var bytes = (nuint)width * (nuint)height * 4;
        // A raster read back from disk is overwritten whole.
        Data = (byte*)(zeroed ? System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes) : System.Runtime.InteropServices.NativeMemory.Alloc(bytes));
    }

    /// <summary>Width in pixels, margins included.</summary>
    public int Width { get; }
    /// <summary>Height in pixels, margins included.</summary>
    public int Height { get; }
    /// <summary>Shadow margin inside the gutter.</summary>
    public int Pad { get; }
    /// <summary>Transparent border kept around the picture so neighbours in an atlas never bleed in.</summary>
    public int Gutter { get; }
    /// <summary>The pixels, row by row.</summary>
    public byte* Data { get; private set; }
    /// <summary>The pixels as a span.</summary>
    public ReadOnlySpan<byte> Pixels => new(Data, Width * Height * 4);

    /// <summary>Wholly transparent columns and rows on each side inside the gutter, found by <see cref="FindInk"/>: no need to draw them.</summary>
    public (int Left, int Top, int Right, int Bottom) Blank { get; private set; }

    /// <summary>Sets the blank margins found when the raster was made, for one read back from disk.</summary>
    internal void SetBlank(int left, int top, int right, int bottom) => Blank = (left, top, right, bottom);

    /// <summary>Notes how far in from each side (inside the gutter) the first pixel with any opacity lies.</summary>
    public void FindInk()
    {
        int x0 = Width - Gutter, y0 = Height - Gutter, x1 = Gutter - 1, y1 = Gutter - 1;
        for (var y = Gutter; y < Height - Gutter; y++)
        {
            var row = Data + (long)y * Width * 4;
            for (var x = Gutter; x < Width - Gutter; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        // Nothing drawn at all: kept whole, as before.
        Blank = x1 < x0 ? default : (x0 - Gutter, y0 - Gutter, Width - Gutter - 1 - x1, Height - Gutter - 1 - y1);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>Frees the pixels of a raster nobody disposed.</summary>
    ~NativeRaster() => Free();

    private void Free()
    {
        if (Data is null) return;
        System.Runtime.InteropServices.NativeMemory.Free(Data);
        Data = null;
    }
}
