/*
 * Puts names that look like translation keys or markup through a friend's display name and into
 * the gift letter's title. The title must still read as the sender's name once the look-alikes are
 * turned back, and no bold tag may survive formatting.
 */
using Emberwick.Online;

namespace Emberwick.Tests.Online;

public sealed class PlayerNameTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    /// <summary>Read back through the look-alikes, the letter names the sender as they wrote their name.</summary>
    [Theory]
    [InlineData("UI/General/Yes")]
    [InlineData("fire_name")]
    [InlineData("letters/first_axe/title")]
    [InlineData("*Ash* <b>Bo</b> ^Cy^")]
    public void A_gift_letter_names_its_sender_as_written_whatever_the_name_spells(string name)
    {
        var title = Tr._("letters/friend_gift_title", Tr.P("Username", new Friend { Name = name }.GetDisplayName()));

        Assert.Equal($"A gift from {name}", Unescaped(title));
        Assert.DoesNotContain("<b>", Utils.FormatString(title));
    }

    /// <summary>
    /// Undoes six look-alike substitutions, so "‹b›" compares as "&lt;b&gt;"; a null title stays
    /// null and fails the comparison.
    /// </summary>
    static string? Unescaped(string? text) =>
        text
            ?.Replace('‹', '<')
            .Replace('›', '>')
            .Replace('∗', '*')
            .Replace('‗', '_')
            .Replace('ˆ', '^')
            .Replace('∕', '/');
}
