using Emberwick.Island;

namespace Emberwick.Avatar;

/// <summary>The bush that the avatar wears while holding the disguise.</summary>
public static class AvatarActionDisguising
{
    public const string DISGUISE_ITEM = "disguise_bush";
    public const string DISGUISE_PREFAB = "DisguiseBush";
    const float TakeOffSeconds = 0.25f;

    public static Disguise AttachDisguiseObject(Transform parent)
    {
        var disguise = Templates.Get(DISGUISE_PREFAB).Instantiate<Disguise>(parent);
        disguise.PutOn();
        return disguise;
    }

    /// <summary>It stops counting as a disguise at once, and is gone when it has shrunk away.</summary>
    public static void Remove(Disguise disguise)
    {
        disguise.TakeOff();
        Objects.Destroy(disguise.GameObject, TakeOffSeconds);
        Objects.DestroyImmediate(disguise);
    }
}
