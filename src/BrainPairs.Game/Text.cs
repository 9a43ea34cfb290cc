using System.Globalization;

namespace BrainPairs.Game;

/// <summary>The platform's default texts for numbers and flags.</summary>
public static class Text
{
    /// <summary>A float as the platform prints it: "45" for a whole value, "45.5" otherwise.</summary>
    public static string Of(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number in decimal, with a leading minus sign when negative.</summary>
    public static string Of(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A flag as the platform prints it: "True" or "False".</summary>
    public static string Of(bool value) => value ? "True" : "False";
}
