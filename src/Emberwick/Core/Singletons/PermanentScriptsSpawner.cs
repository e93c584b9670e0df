namespace Emberwick.Core;

/// <summary>Spawns, once per run, the components that outlive every scene. Spawners in later scenes remove themselves.</summary>
public class PermanentScriptsSpawner : Behaviour
{
    static GameObject? instantiatedPermanentScripts;

    public Template permanentScripts = null!;

    public static PermanentScriptsSpawner Build(Template permanentScripts) =>
        new GameObject(nameof(PermanentScriptsSpawner)).Add(
            new PermanentScriptsSpawner { permanentScripts = permanentScripts }
        );

    protected override void OnCreate()
    {
        Objects.KeepAcrossScenes(GameObject);
        if (instantiatedPermanentScripts != null)
            GameObject.DestroyProperly();
        else
            instantiatedPermanentScripts = permanentScripts.Instantiate(Transform);
    }
}
