namespace BrainPairs.Desktop.Rendering;

/// <summary>The font file bytes of one face, with the file type raylib needs to read it.</summary>
public sealed record FontFile(string Family, byte[] Data, string FileType);
