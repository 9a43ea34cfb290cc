namespace BrainPairs.Game.Texts;

/// <summary>A language the game ships: its tag (the translation file's name), its name in itself and its plural rule.</summary>
public sealed record Language(string Tag, string Name, Func<long, PluralCategory> PluralRule)
{
    /// <summary>English, the source every other language translates.</summary>
    public static readonly Language English = new("en", "English", Plural.OneOther);

    /// <summary>Every language shipped, in the order the settings offer them. A new language is one line here and its file in translations/.</summary>
    public static readonly IReadOnlyList<Language> All = new[]
    {
        English,
        new Language("de", "Deutsch", Plural.OneOther),
        new Language("es", "Español", Plural.OneManyOther),
        new Language("fr", "Français", Plural.ZeroOneManyOther),
        new Language("it", "Italiano", Plural.OneManyOther),
        new Language("pl", "Polski", Plural.Polish),
        new Language("pt-BR", "Português (Brasil)", Plural.ZeroOneManyOther),
        new Language("ru", "Русский", Plural.Russian),
        new Language("tr", "Türkçe", Plural.OneOther),
    };

    /// <summary>The plural categories the language's rule can give for a whole number.</summary>
    public IReadOnlyList<PluralCategory> Categories { get; } = CategoriesOf(PluralRule);

    /// <summary>The shipped language with that tag, in any case and with '-' or '_'; null when there is none.</summary>
    public static Language? ByTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        var wanted = tag.Replace('_', '-');
        return All.FirstOrDefault(l => string.Equals(l.Tag, wanted, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The language for the system's preferred languages, best first ("pt_BR.UTF-8", "de-AT", "fr"): each is matched
    /// whole, then by its language alone (de-AT reads German, pt-PT Brazilian Portuguese); English when none matches.
    /// </summary>
    public static Language FromSystem(IEnumerable<string> preferred)
    {
        foreach (var raw in preferred)
        {
            var tag = Normalize(raw);
            if (tag is null) continue;
            if (ByTag(tag) is { } exact) return exact;
            var dash = tag.IndexOf('-', StringComparison.Ordinal);
            var language = dash > 0 ? tag[..dash] : tag;
            if (All.FirstOrDefault(l => string.Equals(l.Tag.Split('-')[0], language, StringComparison.OrdinalIgnoreCase)) is { } byLanguage) return byLanguage;
        }
        return English;
    }

    /// <summary>The player's choice when it is a shipped language, else the system's.</summary>
    public static Language Choose(string? chosen, IEnumerable<string> system) => ByTag(chosen) ?? FromSystem(system);

    private static readonly System.Buffers.SearchValues<char> LocaleTail = System.Buffers.SearchValues.Create(".@");

    // "pt_BR.UTF-8@euro" is pt-BR; "C" and "POSIX" name no language.
    private static string? Normalize(string raw)
    {
        var tag = raw.Trim();
        var cut = tag.IndexOfAny(LocaleTail);
        if (cut >= 0) tag = tag[..cut];
        tag = tag.Replace('_', '-');
        if (tag.Length == 0 || tag is "C" or "POSIX") return null;
        return tag;
    }

    private static PluralCategory[] CategoriesOf(Func<long, PluralCategory> rule)
    {
        // Every category a whole number gets shows up below a few millions' worth of samples.
        var seen = new HashSet<PluralCategory>();
        for (long n = 0; n <= 200; n++) seen.Add(rule(n));
        seen.Add(rule(1_000_000));
        seen.Add(rule(1_000_001));
        return seen.OrderBy(c => c).ToArray();
    }
}
