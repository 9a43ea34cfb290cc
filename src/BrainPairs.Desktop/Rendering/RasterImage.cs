namespace BrainPairs.Desktop.Rendering;

/// <summary>Premultiplied RGBA pixels of a rasterized picture; the picture's box starts <see cref="Pad"/> pixels in from each edge.</summary>
public sealed record RasterImage(int Width, int Height, int Pad, byte[] Pixels);
