namespace Emberwick.Config;

/// <summary>Loads the configuration for a scene without the game root. The init documents must be loaded already.</summary>
public class ConfigLoaderForTestScenes : Behaviour
{
    protected override void OnCreate()
    {
        EnginePlatform.ClearErrors();
        new ConfigDataLoader(ConfigDataLoaderMode.Normal).Load();
    }
}
