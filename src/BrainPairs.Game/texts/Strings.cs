using System.Globalization;
using System.Text;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Texts;

/// <summary>
/// The texts our screens show, in the player's language: looked up by key, English where a translation lacks one.
/// Labels bound here read their text again when the language changes, so a switch needs no restart.
/// </summary>
public static class Strings
{
    private static readonly Dictionary<Language, Catalog> Loaded = new();
    // English, the source: what a translation lacks is shown in it.
    internal static readonly Catalog Source = Load(Language.English);
    // Texts asked for outside any game (the command line's help) are English.
    private static readonly ScreenTexts Detached = new();

    private static ScreenTexts State => GameContext.CurrentOrNone?.Texts ?? Detached;

    /// <summary>The language the screens are in.</summary>
    public static Language Language => State.Language;

    /// <summary>Counts the changes of texts, for a screen that writes its own labels to see it is behind.</summary>
    public static int Version => State.Version;

    /// <summary>Shows the phrase on the label now and again after each change of language.</summary>
    public static Label Bind(Label label, Phrase phrase) => State.Bind(label, phrase);

    /// <summary>The text under the key.</summary>
    public static string Get(string key) => Get(new Phrase(key));

    /// <summary>The text under the key with its arguments filled in.</summary>
    public static string Get(string key, params (string Name, string Value)[] args) => Get(new Phrase(key, null, args));

    /// <summary>The form of the text for the count, with {{count}} and the other arguments filled in.</summary>
    public static string Count(string key, int count, params (string Name, string Value)[] args) => Get(new Phrase(key, count, args));

    /// <summary>The phrase in the language now.</summary>
    public static string Get(Phrase phrase) => Fill(State.Catalog, phrase);

    /// <summary>The phrase in another language, leaving the screens' language as it is (the command line's help).</summary>
    public static string Get(Language language, Phrase phrase) => Fill(Load(language), phrase);

    internal static string Fill(Catalog catalog, Phrase phrase)
    {
        var template = Template(catalog, phrase.Key, phrase.Count);
        if (phrase.Count is null && (phrase.Args is null || phrase.Args.Length == 0)) return template;
        var text = new StringBuilder(template.Length + 16);
        for (var i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 1 < template.Length && template[i + 1] == '{')
            {
                var end = template.IndexOf("}}", i + 2, StringComparison.Ordinal);
                if (end > 0)
                {
                    var name = template.AsSpan(i + 2, end - i - 2).Trim().ToString();
                    if (Argument(phrase, name) is { } value)
                    {
                        text.Append(value);
                        i = end + 1;
                        continue;
                    }
                }
            }
            text.Append(template[i]);
        }
        return text.ToString();
    }

    /// <summary>A whole percentage the way the language writes it: "85%", "85 %", "%85".</summary>
    public static string Percent(int value) => Get("format.percent", ("value", Text.Of(value)));

    /// <summary>A number with the language's decimal and group separators.</summary>
    public static string Number(double value, int decimals = 0)
    {
        var text = Math.Round(value, decimals, MidpointRounding.AwayFromZero).ToString("N" + Text.Of(decimals), CultureInfo.InvariantCulture);
        var group = Get("format.group_separator");
        var point = Get("format.decimal_separator");
        var built = new StringBuilder(text.Length + 4);
        foreach (var ch in text) built.Append(ch == ',' ? group : ch == '.' ? point : ch.ToString());
        return built.ToString();
    }

    /// <summary>A day's short name in the language: "Mon", "Mo", "Pzt".</summary>
    public static string DayName(DayOfWeek day) => Get("day." + day.ToString().ToLowerInvariant());

    private static string? Argument(Phrase phrase, string name)
    {
        if (phrase.Args is { } args)
            foreach (var (n, v) in args)
                if (n == name) return v;
        return name == "count" && phrase.Count is { } c ? Text.Of(c) : null;
    }

    // The form for the count in the language now; the language's other form, then English, when a form is missing.
    private static string Template(Catalog catalog, string key, int? count)
    {
        if (count is not { } n) return catalog.Find(key) ?? Source.Find(key) ?? key;
        var form = key + Plural.Suffix(catalog.Language.PluralRule(n));
        return catalog.Find(form) ?? catalog.Find(key + "_other")
            ?? Source.Find(key + Plural.Suffix(Language.English.PluralRule(n))) ?? Source.Find(key + "_other") ?? key;
    }

    internal static Catalog Load(Language language)
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(language, out var catalog)) Loaded[language] = catalog = Catalog.Of(language);
            return catalog;
        }
    }

    /// <summary>Every character a language's texts use, English's (which stand in for a missing text) and the languages' names: the window makes a glyph for each.</summary>
    public static IReadOnlyCollection<int> Characters(Language language)
    {
        var set = new SortedSet<int>();
        // The settings name every language in itself: "Русский" shows on English screens too.
        foreach (var catalog in new[] { Source, Load(language) })
            foreach (var text in catalog.Texts.Values.Concat(Language.All.Select(l => l.Name)))
                for (var i = 0; i < text.Length; i++)
                {
                    var cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
                    if (cp >= 32) set.Add(cp);
                }
        return set;
    }
}
