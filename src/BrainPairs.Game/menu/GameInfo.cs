using System.Reflection;

namespace BrainPairs.Game;

/// <summary>The game's version and the work it is built on, as the about screen and the command line show them.</summary>
public static class GameInfo
{
    /// <summary>The game's name.</summary>
    public const string Name = "Brain Pairs";

    /// <summary>The version the build was given (one property for every project).</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What we ship, with its licence; <see cref="Credit.Package"/> names the NuGet package where there is one.</summary>
    public static readonly IReadOnlyList<Credit> Credits = new Credit[]
    {
        new("Raylib-cs", "Zlib", "Raylib-cs"),
        new("raylib", "Zlib"),
        new("SkiaSharp", "MIT", "SkiaSharp"),
        new("Skia", "BSD-3-Clause"),
        new("Material.Icons", "MIT", "Material.Icons"),
        new("Material Design Icons", "Apache-2.0"),
        new("ScottPlot", "MIT", "ScottPlot"),
        new("HarfBuzz, HarfBuzzSharp", "MIT"),
        new(".NET", "MIT"),
    };
}
