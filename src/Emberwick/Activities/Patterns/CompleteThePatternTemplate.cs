using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Activities;

static class CompleteThePatternTemplate
{
    /// <summary>An empty holder: the puzzle lays its pieces as items of their own when it is set up.</summary>
    [Template(CompleteThePattern.PREFAB_NAME)]
    static GameObject Build()
    {
        var root = new GameObject(CompleteThePattern.PREFAB_NAME);
        root.AddComponent<PersistedPrefab>(persisted => persisted.tmpPrefabName = CompleteThePattern.PREFAB_NAME);
        root.AddComponent<CompleteThePattern>(puzzle =>
            puzzle.prefabAnimateOtherObject = Templates.Find(AnimateOtherObject.TEMPLATE)
        );
        PatternMarks.AddTo(root);
        PatternKeepClear.AddTo(root);
        return root;
    }
}
