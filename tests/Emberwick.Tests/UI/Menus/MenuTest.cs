/*
 * Base for menu tests: the constructor loads templates and configuration before each test, and
 * Dispose clears the configuration, which is static and would otherwise reach the next test.
 * Derived tests build a menu through OnScreen and look for its words with IsShown.
 */
namespace Emberwick.Tests;

/// <summary>A screen to put menus on, with the game's templates and the two documents that every menu reads.</summary>
public abstract class MenuTest : BareEngineTest
{
    protected MenuTest()
    {
        Templates.Discover(typeof(DialogPanel).Assembly);
        ConfigDataLoader.UseYamlSources();
        ConfigDataLoader.PrepareConfigLibrary();
        DocLibrary.Preload();
        PlatformSpecificConfig.PrepareFromMainThread();
        ConfigData.platformSpecific = DocLibrary.Read<PlatformSpecificConfig>("platformSpecific");
        ConfigData.general = new GeneralConfig { dialogueCharsPerSecond = 10 };
    }

    public override void Dispose()
    {
        base.Dispose();
        ConfigData.ClearAll();
        GC.SuppressFinalize(this);
    }

    protected T OnScreen<T>(Func<T> build)
        where T : Component
    {
        // The canvas is made within the same Construction.Run as the menu; two frames then pass
        // before the caller gets it.
        var menu = Construction.Run(() => build().Also(built => Kit.ScreenCanvas("Screen", 0, built)));
        Runtime.StepFrames(2);
        return menu;
    }

    protected static bool IsShown(string text) => VisibleUI.List().Exists(element => element.Text.Contains(text));
}
