/*
 * Holds the terms of an item search as a value, and reads them from ids such as
 * "randomRecipe[food]". Parse splits the id into a keyword and a tag list, ReadTokens cuts the
 * keyword into known words, and the words set the flags. Being compared by value, a query can
 * serve as the key of the cache.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>Which items a random pick may give.</summary>
public readonly record struct RandomItemQuery(
    TagSet? tagsIncl,
    TagSet? tagsExcl,
    bool ignoreSchedule = false,
    bool ignoreUnlock = false,
    bool allowUnlearnedCraftable = false,
    bool onlyRecipes = false,
    bool allowLearned = false
)
{
    const string Prefix = "random";

    /// <summary>
    /// No token begins with another, so their order does not matter; if one ever did, the longer
    /// would have to come first.
    /// </summary>
    static readonly string[] Tokens =
    [
        "WithTags",
        "NoFilters",
        "NoSchedule",
        "NoUnlock",
        "AllowUnlearnedCraftable",
        "Recipe",
    ];

    /// <summary>Reads an id such as "randomRecipeNoSchedule[food]"; null for a plain id. A malformed one throws.</summary>
    public static RandomItemQuery? Parse(string id)
    {
        var match = CollectableItem.regexParseRandomWith.Match(id);
        // Brackets are required: "randomRecipe" alone counts as a plain id.
        if (!match.Success)
            return null;

        var tokens = ReadTokens(id, match.Groups[1].Value[Prefix.Length..]);
        TagManager.GetFromCommaListWithExclusion(match.Groups[2].Value, out var included, out var excluded);
        // NoFilters lifts three limits at once but still leaves recipes out unless Recipe is given
        // too. WithTags sets no flag, and allowLearned has no token, so callers set it themselves.
        var unfiltered = tokens.Contains("NoFilters");
        return new RandomItemQuery(
            included,
            excluded,
            ignoreSchedule: unfiltered || tokens.Contains("NoSchedule"),
            ignoreUnlock: unfiltered || tokens.Contains("NoUnlock"),
            allowUnlearnedCraftable: unfiltered || tokens.Contains("AllowUnlearnedCraftable"),
            onlyRecipes: tokens.Contains("Recipe")
        );
    }

    /// <summary>The same query, with these restrictions lifted as well.</summary>
    public RandomItemQuery Widened(bool schedule, bool unlock, bool unlearnedCraftable) =>
        this with
        {
            ignoreSchedule = ignoreSchedule || schedule,
            ignoreUnlock = ignoreUnlock || unlock,
            allowUnlearnedCraftable = allowUnlearnedCraftable || unlearnedCraftable,
        };

    static HashSet<string> ReadTokens(string id, string keyword)
    {
        var seen = new HashSet<string>();
        // Each round cuts one token off the front or throws: "RecipeNoSchedule" gives Recipe, then
        // NoSchedule, then ends. Case counts, so "recipe" is refused.
        while (keyword.Length > 0)
        {
            var token = Array.Find(Tokens, token => keyword.StartsWith(token, StringComparison.Ordinal));
            Require.That(token != null, $"Unknown keyword in {id}: {keyword}");
            Require.That(seen.Add(token), $"Duplicated token in {id}: {token}");
            keyword = keyword[token.Length..];
        }
        return seen;
    }
}
