/*
 * Runs one faulty set of recipes through Validation.Each, once under Validation.Collect, which
 * gathers every fault with its line, and once without it, where the first exception escapes.
 */
namespace Emberwick.Tests.Config;

public class ValidationTests
{
    const string Recipes = """
        tea:
          needs: [hot_water, mint_leaf]
        soup:
          needs:
            - hot_water
            - mint_leaf
        toast:
          needs: []
        """;

    public class Recipe
    {
        public List<string> needs = [];
    }

    static void CheckRecipes() =>
        Validation.Each(
            YamlReader.Parse(Recipes, "recipes.yaml").As<Dictionary<string, Recipe>>(),
            (recipe, name) =>
            {
                if (name == "soup")
                    throw new ConfigException("unknown item mint_leaf in a recipe");
                if (name == "toast")
                    Log.Error("needs\nnothing");
            }
        );

    [Fact]
    public void Collecting_goes_on_after_a_fault_and_finds_its_line() =>
        Assert.Equal(
            ["recipes.yaml:6: unknown item mint_leaf in a recipe", "recipes.yaml:7: needs nothing"],
            Validation.Collect(CheckRecipes).Select(fault => fault.ToString())
        );

    [Fact]
    public void Otherwise_the_first_fault_ends_the_run() => Assert.Throws<ConfigException>(CheckRecipes);
}
