using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Presentation;

/// <summary>A world object that is put together from the pieces that its definition lists.</summary>
public sealed class Paperdoll : Component
{
    const string DefaultTemplate = "paperdoll";

    /// <summary>The id of its definition.</summary>
    public string? config;

    GameObject? pieces;

    /// <summary>Makes the definition's root object under a parent. Its pieces come with a later call to generate.</summary>
    public static AsyncInstantiate InstantiatePaperdoll(
        string paperdollID,
        RNG rng,
        Transform? root,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale
    )
    {
        var definition = Find(paperdollID);
        var template = ResourcesManager.LoadPrefab(definition?.prefab?.GetValue(rng)) ?? Templates.Get(DefaultTemplate);
        return new AsyncInstantiate(() => template.Instantiate(root, SetUp));

        void SetUp(GameObject doll)
        {
            doll.Name = paperdollID;
            (doll.Transform.LocalPosition, doll.Transform.LocalRotation, doll.Transform.LocalScale) = (
                position,
                rotation,
                scale
            );
            (doll.GetComponentInChildren<Paperdoll>(includeInactive: true) ?? doll.AddComponent<Paperdoll>()).config =
                paperdollID;
            if (!string.IsNullOrEmpty(definition?.landmark))
                doll.GetOrAddComponent<Landmark>().configID = definition.landmark;
        }
    }

    /// <summary>Builds the pieces, in place of any that it had. The same generator state gives the same object.</summary>
    public void GenerateSync(RNG rng, GenericConditionalContext? conditionalContext = null)
    {
        if (pieces != null)
            Objects.DestroyImmediate(pieces);
        GetComponentInParent<Landmark>(includeInactive: true)?.ForgetParts();
        if (string.IsNullOrEmpty(config) || Find(config) is not { } definition)
            return;

        pieces = Construction.Run(() => new PaperdollAssembly(rng, conditionalContext).Build(definition, Transform));
        foreach (var upright in pieces.GetComponentsInChildren<FaceTowardsCamera>(includeInactive: true))
            upright.AddToWorld();
        ApplyMarks(definition);
    }

    /// <summary>Also builds the paperdolls that its template holds besides. Nested definitions need no such call.</summary>
    public void GenerateSyncIncludingChildren(RNG rng, GenericConditionalContext? conditionalContext = null)
    {
        GenerateSync(rng, conditionalContext);
        foreach (var child in GetComponentsInChildren<Paperdoll>(includeInactive: true))
        {
            if (child != null && child != this)
                child.GenerateSync(rng, conditionalContext);
        }
    }

    /// <summary>One paperdoll is a small job, so it is built whole, and leaves nothing for the finisher.</summary>
    public IEnumerator GenerateAsync(
        RNG rng,
        GenericConditionalContext? conditionalContext,
        AsyncInstantiateGroupFinisher? finisher
    )
    {
        GenerateSync(rng, conditionalContext);
        yield break;
    }

    internal static PaperdollConfig? Find(string id)
    {
        if (!ConfigData.paperdolls.TryGetValue(id, out var definition))
            Jot.Error($"paperdoll not found: '{id}'");
        return definition;
    }

    [Template(DefaultTemplate)]
    static GameObject Build()
    {
        var root = new GameObject();
        root.AddComponent<PrefabRoot>();
        root.AddComponent<Paperdoll>();
        return root;
    }

    void ApplyMarks(PaperdollConfig definition)
    {
        GameObject.GetOrAddComponent<CompositeSpriteStreamer>();
        if (definition.blockHiddenObjectPlacement)
            GameObject.GetOrAddComponent<BlockHiddenObjectPlacement>();
        else
            GameObject.RemoveComponent<BlockHiddenObjectPlacement>();

        if (definition.dontBlockAvatarView || definition.dontBlockAvatarViewNoChildren)
            GameObject.GetOrAddComponent<DontBlockAvatarView>().SetIncludeChilds(definition.dontBlockAvatarView);

        var fader = GetComponentInParent<DontBlockAvatarView>();
        if (fader != null)
            fader.GatherRenderers();
    }
}
