/*
 * Turns a line of variable settings into a lookup and checks the language list made from it.
 * LC_ALL wins over LC_MESSAGES, and that over LANG; the entries of LANGUAGE go in front, unless
 * the winning locale is C, which empties the list.
 */
using BrainPairs.Desktop;

namespace BrainPairs.Tests.Desktop;

/// <summary>Which locale variables name the player's language, as gettext reads them.</summary>
public class SystemLanguagesTests
{
    [Theory]
    [InlineData("LANG=tr_TR.UTF-8", "tr_TR.UTF-8")]
    [InlineData("LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR.UTF-8", "fr_FR.UTF-8")]
    [InlineData("LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR.UTF-8 LC_ALL=pl_PL.UTF-8", "pl_PL.UTF-8")]
    [InlineData("LANG=en_US.UTF-8 LANGUAGE=pt_BR:es", "pt_BR es en_US.UTF-8")]
    [InlineData("LANG=C LANGUAGE=ru", "")]
    [InlineData("LC_ALL=C.UTF-8 LANGUAGE=ru LANG=de_DE", "")]
    [InlineData("LANGUAGE=it", "it")]
    [InlineData("", "")]
    public void The_list_puts_LANGUAGE_first_unless_the_locale_is_C(string variables, string expected)
    {
        // "LANG=C LANGUAGE=ru" becomes two entries, and a name that is not there looks up as null,
        // like an unset variable. An empty string gives no entries at all.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, string.Join(" ", SystemLanguages.FromLocale(name => env.GetValueOrDefault(name))));
    }
}
