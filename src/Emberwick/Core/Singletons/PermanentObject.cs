namespace Emberwick.Core;

/// <summary>Makes the helpers that come into being on first use and then last for the whole run.</summary>
static class PermanentObject
{
    public static T Ensure<T>(ref T? instance)
        where T : Component, new()
    {
        if (instance == null)
        {
            var holder = new GameObject(typeof(T).Name);
            Objects.KeepAcrossScenes(holder);
            instance = holder.AddComponent<T>();
        }
        return instance;
    }
}
