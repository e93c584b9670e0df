namespace Emberwick.Presentation;

/// <summary>A component that hears when its object leaves or re-enters a pool.</summary>
public interface IPooledObject
{
    void OnGetFromPool(bool wasJustCreated);

    void OnReturnToPool();
}
