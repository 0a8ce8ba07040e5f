using Quillmere.Server.Identity;
using Xunit;

namespace Quillmere.Server.Tests;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann   of  the\u2003Marsh ", "Ann of the Marsh")] // runs of spaces of any width become one
    [InlineData("Ｄｕｃｋ", "Duck")] // full-width forms are one letter each
    [InlineData("Zoe\u0301", "Zoé")] // a letter and its combining accent become one
    [InlineData("Ωμέγα Дмитрий", "Ωμέγα Дмитрий")]
    [InlineData("Anne-Marie_99", "Anne-Marie_99")]
    public void A_name_is_stored_normalised(string sent, string stored)
    {
        Assert.Equal(stored, PlayerName.Check(sent, out var problem));
        Assert.Equal("", problem);
    }

    [Theory]
    [InlineData("", "a name is needed")]
    [InlineData("   ", "a name is needed")]
    [InlineData("A", "1 characters long")]
    [InlineData("Abcdefghijklmnopqrstuvwxy", "25 characters long")]
    [InlineData("Ann\u0007", "U+0007")] // a control character
    [InlineData("Ann\nBob", "U+000A")]
    [InlineData("An\u200Bn", "U+200B")] // zero-width space
    [InlineData("Ann\u202Eevil", "U+202E")] // right-to-left override
    [InlineData("\u3164\u3164\u3164", "U+3164")] // a letter that draws nothing
    [InlineData("Ann\uE000", "U+E000")] // private use
    [InlineData("Ann\uD800", "cannot be shown")] // half a surrogate pair (which the test runner passes on as U+FFFD)
    [InlineData("-- __", "a letter or a digit")]
    [InlineData("鴨の王", "cannot draw (U+9D28)")]
    public void A_name_that_cannot_be_shown_is_refused_with_the_reason(string sent, string reason)
    {
        Assert.Null(PlayerName.Check(sent, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
