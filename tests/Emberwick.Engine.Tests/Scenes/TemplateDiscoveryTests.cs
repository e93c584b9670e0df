namespace Emberwick.Engine.Tests;

public class TemplateDiscoveryTests : EngineTest
{
    [Fact]
    public void Marked_methods_become_templates_and_sources_and_nothing_else_does()
    {
        Templates.Discover(typeof(TemplateDiscoveryTests).Assembly);

        Assert.NotNull(Templates.Find("Prefabs/Props/lamp"));
        // A bare name finds it too, and a method with two marks is two templates.
        Assert.Same(Templates.Find("Props/lamp"), Templates.Find("lamp"));
        Assert.NotNull(Templates.Find("Props/crate"));
        Assert.NotNull(Templates.Find("Props/box"));
        // A component's template is its object's.
        Assert.NotNull(Templates.Get("Props/sign").Instantiate().GetComponent<SignPost>());
        // A family made by a source, asked without its folder.
        Assert.Equal("shell_blue", Templates.Get("Prefabs/Shells/shell_blue").Instantiate().Name);
        Assert.Null(Templates.Find("Shells/pebble"));
        Assert.Null(Templates.Find("Props/unmarked"));
    }
}

sealed class SignPost : Behaviour;

static class DiscoveredProps
{
    [Template("Prefabs/Props/lamp")]
    static GameObject Lamp() => new("lamp");

    [Template("Props/crate")]
    [Template("Props/box")]
    static GameObject Crate() => new("crate");

    [Template("Props/sign")]
    static SignPost Sign() => new GameObject("sign").AddComponent<SignPost>();

    [TemplateSource]
    static Template? Shells(string path) =>
        path.StartsWith("Shells/shell_", StringComparison.Ordinal)
            ? new Template(path, () => new GameObject(path["Shells/".Length..]))
            : null;

    static GameObject Unmarked() => new("unmarked");
}
