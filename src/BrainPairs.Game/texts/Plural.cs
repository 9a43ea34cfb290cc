namespace BrainPairs.Game.Texts;

/// <summary>The plural categories a language tells whole numbers apart by (CLDR's names, as translation tools use them).</summary>
public enum PluralCategory
{
    /// <summary>Zero in languages that have a form for it.</summary>
    Zero,
    /// <summary>The singular.</summary>
    One,
    /// <summary>Two, where a language has a dual.</summary>
    Two,
    /// <summary>Small numbers: 2 to 4 in Polish and Russian.</summary>
    Few,
    /// <summary>Large or round numbers.</summary>
    Many,
    /// <summary>Everything else.</summary>
    Other,
}

/// <summary>CLDR's cardinal plural rules for whole numbers, one per family of languages we ship.</summary>
public static class Plural
{
    /// <summary>English, German, Turkish: one for 1, other for the rest.</summary>
    public static PluralCategory OneOther(long n) => n == 1 ? PluralCategory.One : PluralCategory.Other;

    /// <summary>Spanish and Italian: one for 1, many for whole millions, other for the rest.</summary>
    public static PluralCategory OneManyOther(long n) =>
        n == 1 ? PluralCategory.One : Millions(n) ? PluralCategory.Many : PluralCategory.Other;

    /// <summary>French and Brazilian Portuguese: one for 0 and 1, many for whole millions, other for the rest.</summary>
    public static PluralCategory ZeroOneManyOther(long n) =>
        n is 0 or 1 ? PluralCategory.One : Millions(n) ? PluralCategory.Many : PluralCategory.Other;

    /// <summary>Polish: one for 1; few for 2-4, 22-24, ... but not 12-14; many for the rest.</summary>
    public static PluralCategory Polish(long n)
    {
        var i = Math.Abs(n);
        if (i == 1) return PluralCategory.One;
        long ten = i % 10, hundred = i % 100;
        return ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? PluralCategory.Few : PluralCategory.Many;
    }

    /// <summary>Russian: one for 1, 21, 31, ... but not 11; few for 2-4, 22-24, ... but not 12-14; many for the rest.</summary>
    public static PluralCategory Russian(long n)
    {
        var i = Math.Abs(n);
        long ten = i % 10, hundred = i % 100;
        if (ten == 1 && hundred != 11) return PluralCategory.One;
        return ten is >= 2 and <= 4 && hundred is < 12 or > 14 ? PluralCategory.Few : PluralCategory.Many;
    }

    private static bool Millions(long n) => n != 0 && n % 1_000_000 == 0;

    /// <summary>The suffix a plural key carries for the category: "_one", "_few", ...</summary>
    public static string Suffix(PluralCategory c) => c switch
    {
        PluralCategory.Zero => "_zero",
        PluralCategory.One => "_one",
        PluralCategory.Two => "_two",
        PluralCategory.Few => "_few",
        PluralCategory.Many => "_many",
        _ => "_other",
    };
}
