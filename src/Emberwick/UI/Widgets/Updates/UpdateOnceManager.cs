using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>Work that is done in a frame only when it has been asked for.</summary>
public interface IUpdateOnce
{
    /// <summary>True asks for another run in the next frame.</summary>
    bool UpdateOnce(bool isLateUpdate);

    /// <summary>Whoever says no when their turn comes is dropped.</summary>
    bool IsActiveOnce();

    void OnDropped(bool isLateUpdate) { }
}

/// <summary>Runs each request once, in the next frame pass or late pass.</summary>
public sealed class UpdateOnceManager : SingletonBehaviour<UpdateOnceManager>
{
    readonly UpdateOnce update = new();
    readonly UpdateOnce lateUpdate = new();

    public static UpdateOnceManager Build() =>
        new GameObject(nameof(UpdateOnceManager)).AddComponent<UpdateOnceManager>();

    public void AddToUpdate(IUpdateOnce request) => update.Add(request);

    public void AddToLateUpdate(IUpdateOnce request) => lateUpdate.Add(request);

    protected override void OnFrame() => update.RunUpdate(isLateUpdate: false);

    protected override void OnLateFrame() => lateUpdate.RunUpdate(isLateUpdate: true);

    /// <summary>One pass. Requests made while it runs wait in the other buffer.</summary>
    sealed class UpdateOnce
    {
        List<IUpdateOnce> updateListFront = [];
        List<IUpdateOnce> updateListBack = [];

        public void Add(IUpdateOnce request) => updateListBack.Add(request);

        public void RunUpdate(bool isLateUpdate)
        {
            (updateListFront, updateListBack) = (updateListBack, updateListFront);
            foreach (var request in updateListFront)
            {
                try
                {
                    if (!request.IsActiveOnce())
                        request.OnDropped(isLateUpdate);
                    else if (request.UpdateOnce(isLateUpdate))
                        Add(request);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                    request.OnDropped(isLateUpdate);
                }
            }
            updateListFront.Clear();
        }
    }
}
