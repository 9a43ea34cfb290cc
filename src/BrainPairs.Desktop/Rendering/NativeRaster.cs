namespace BrainPairs.Desktop.Rendering;

/// <summary>Premultiplied RGBA pixels in unmanaged memory, zeroed before drawing; <see cref="Pad"/> and <see cref="Gutter"/> are margins in pixels.</summary>
public sealed unsafe class NativeRaster : IDisposable
{
    internal NativeRaster(int width, int height, int pad, int gutter)
    {
        Width = width;
        Height = height;
        Pad = pad;
        Gutter = gutter;
        Data = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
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
