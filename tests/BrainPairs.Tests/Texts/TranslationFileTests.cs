/*
 * Holds the built-in translation files to the English source and checks how languages and plural
 * forms are chosen. The file tests load each catalog, reduce plural keys to a base key and compare
 * keys, placeholders and line counts, gathering problems in a list so that one run shows them all.
 * The remaining tests feed tables of numbers and system locale names to Language and compare the
 * form or tag it picks.
 */
using System.Text.RegularExpressions;
using BrainPairs.Game.Texts;

namespace BrainPairs.Tests.Texts;

/// <summary>The translation files against the English source: every key, every plural form, the same arguments.</summary>
public partial class TranslationFileTests
{
    [GeneratedRegex(@"\{\{\s*(\w+)\s*\}\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Turns ad.seconds_left_other into ad.seconds_left and returns a key without a plural suffix
    /// unchanged. Callers tell plural keys by that difference, so an ordinary key must not end in
    /// such a suffix.
    /// </summary>
    private static string BaseKey(string key)
    {
        foreach (var c in Enum.GetValues<PluralCategory>())
            if (key.EndsWith(Plural.Suffix(c), StringComparison.Ordinal)) return key[..^Plural.Suffix(c).Length];
        return key;
    }

    /// <summary>
    /// A set, so a translation may reorder or repeat placeholders but not drop or add one.
    /// </summary>
    private static SortedSet<string> Arguments(string text) => new(Placeholder().Matches(text).Select(m => m.Groups[1].Value), StringComparer.Ordinal);

    public static TheoryData<string> Translations => new(Language.All.Where(l => l != Language.English).Select(l => l.Tag));

    [Fact]
    public void Each_shipped_language_has_its_file_built_in_and_each_file_its_language()
    {
        var files = Catalog.BuiltIn().ToHashSet();
        // Compared both ways: a language without a file fails, and so does a file without a
        // language.
        Assert.Equal(Language.All.Select(Catalog.ResourceName).Order(), files.Order());
        Assert.Equal(Language.All.Count, Language.All.Select(l => l.Tag).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_has_every_key_of_the_source_with_its_arguments_and_each_plural_form_of_its_language(string tag)
    {
        var language = Language.ByTag(tag)!;
        var english = Catalog.Of(Language.English).Texts;
        var texts = Catalog.Of(language).Texts;
        var problems = new List<string>();
        var plurals = english.Keys.Where(k => BaseKey(k) != k).Select(BaseKey).ToHashSet();
        // Plain keys first; at most one problem is reported for each. Only the group separator may
        // be white space, as some languages part thousands with a space, but even it may not be
        // empty.
        foreach (var key in english.Keys.Where(k => BaseKey(k) == k))
        {
            if (!texts.TryGetValue(key, out var text)) problems.Add($"lacks {key}");
            else if (!Arguments(text).SetEquals(Arguments(english[key]))) problems.Add($"{key} has {{{{{string.Join(",", Arguments(text))}}}}}, the source {{{{{string.Join(",", Arguments(english[key]))}}}}}");
            else if (text.Length == 0 || (string.IsNullOrWhiteSpace(text) && key != "format.group_separator")) problems.Add($"{key} is empty");
        }
        foreach (var key in plurals)
        {
            var source = Arguments(english[key + "_other"]);
            foreach (var category in language.Categories)
            {
                var form = key + Plural.Suffix(category);
                if (!texts.TryGetValue(form, out var text)) { problems.Add($"lacks {form}"); continue; }
                var args = Arguments(text);
                // A form that holds more numbers than 1 must say which: Russian "one" is also 21, French "one" also 0.
                var onlyOne = Enumerable.Range(0, 1000).Where(n => language.PluralRule(n) == category).SequenceEqual(new[] { 1 });
                if (!onlyOne && !args.Contains("count")) problems.Add($"{form} does not show its {{{{count}}}}");
                // Whether count may be missing was settled above, so it is added to both sides and
                // only the other arguments are compared. Adding it to source again in a later
                // round changes nothing.
                args.Add("count");
                source.Add("count");
                if (!args.SetEquals(source)) problems.Add($"{form} has other arguments than the source");
            }
        }
        // A key the source lacks is allowed only as a plural form the language uses: Polish may
        // add a "few" form, Turkish may not.
        foreach (var key in texts.Keys)
            if (!english.ContainsKey(key) && !(plurals.Contains(BaseKey(key)) && language.Categories.Any(c => key == BaseKey(key) + Plural.Suffix(c))))
                problems.Add($"has {key}, which the source does not");
        Assert.True(problems.Count == 0, $"{tag}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_translation_breaks_a_text_onto_no_more_lines_than_the_source_allows()
    {
        // The authored boxes hold as many lines as the English has, or two where the English has one line.
        var english = Catalog.Of(Language.English).Texts;
        var problems = new List<string>();
        foreach (var language in Language.All)
            foreach (var (key, text) in Catalog.Of(language).Texts)
            {
                // A form English does not have, such as "few", is measured against the English
                // "other" form. A source with no line break allows two lines, one with two breaks
                // allows three.
                var source = english.TryGetValue(key, out var s) ? s : english[BaseKey(key) + "_other"];
                var allowed = Math.Max(2, source.Count(c => c == '\n') + 1);
                if (text.Count(c => c == '\n') + 1 > allowed) problems.Add($"{language.Tag} {key}");
            }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The arrays hold numbers for one, other, few and many, in that order; an empty one checks
    /// nothing. Note 21, which is "one" in Russian but "many" in Polish, and French, where
    /// 1,000,000 is "many" but 1,000,001 is not.
    /// </summary>
    [Theory]
    [InlineData("en", new long[] { 1 }, new long[] { 0, 2, 11, 21, 1_000_000 }, new long[0], new long[0])]
    [InlineData("de", new long[] { 1 }, new long[] { 0, 2, 21 }, new long[0], new long[0])]
    [InlineData("tr", new long[] { 1 }, new long[] { 0, 2, 21 }, new long[0], new long[0])]
    [InlineData("fr", new long[] { 0, 1 }, new long[] { 2, 17, 1_000_001 }, new long[0], new long[] { 1_000_000, 2_000_000 })]
    [InlineData("pt-BR", new long[] { 0, 1 }, new long[] { 2, 100 }, new long[0], new long[] { 1_000_000 })]
    [InlineData("es", new long[] { 1 }, new long[] { 0, 2, 1_000_001 }, new long[0], new long[] { 1_000_000 })]
    [InlineData("it", new long[] { 1 }, new long[] { 0, 2, 11 }, new long[0], new long[] { 3_000_000 })]
    [InlineData("pl", new long[] { 1 }, new long[0], new long[] { 2, 3, 4, 22, 34, 102 }, new long[] { 0, 5, 11, 12, 14, 21, 25, 112, 1_000_000 })]
    [InlineData("ru", new long[] { 1, 21, 101, 1001 }, new long[0], new long[] { 2, 4, 22, 33, 104 }, new long[] { 0, 5, 11, 12, 14, 19, 20, 111, 1_000_000 })]
    public void Counts_take_the_plural_form_of_the_language(string tag, long[] one, long[] other, long[] few, long[] many)
    {
        var rule = Language.ByTag(tag)!.PluralRule;
        // The number is paired with its form so that a failure names the number.
        foreach (var n in one) Assert.Equal((n, PluralCategory.One), (n, rule(n)));
        foreach (var n in other) Assert.Equal((n, PluralCategory.Other), (n, rule(n)));
        foreach (var n in few) Assert.Equal((n, PluralCategory.Few), (n, rule(n)));
        foreach (var n in many) Assert.Equal((n, PluralCategory.Many), (n, rule(n)));
    }

    [Theory]
    [InlineData("tr_TR.UTF-8", "tr")]
    [InlineData("de_AT.UTF-8@euro", "de")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("fr-CA", "fr")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("sv_SE.UTF-8:es_MX", "es")]
    [InlineData("sv_SE:nb_NO", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX:ru", "ru")]
    [InlineData("", "en")]
    public void The_system_language_is_matched_whole_then_by_language_then_English(string preferred, string expected)
    {
        // The colon only packs a list into one string here. Dropping empty entries makes "" an
        // empty list, which must give English.
        Assert.Equal(expected, Language.FromSystem(preferred.Split(':', StringSplitOptions.RemoveEmptyEntries)).Tag);
    }

    [Fact]
    public void The_player_s_choice_comes_before_the_system_s_and_an_unknown_one_falls_back_to_it()
    {
        Assert.Equal("pl", Language.Choose("pl", new[] { "tr_TR.UTF-8" }).Tag);
        Assert.Equal("tr", Language.Choose("xx", new[] { "tr_TR.UTF-8" }).Tag);
        Assert.Equal("tr", Language.Choose(null, new[] { "tr_TR.UTF-8" }).Tag);
        // Case and the kind of separator do not matter in a chosen tag.
        Assert.Equal("pt-BR", Language.Choose("PT_br", Array.Empty<string>()).Tag);
    }
}
