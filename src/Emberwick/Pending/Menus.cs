using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A menu of a feature that the game does not have yet. It is never open.</summary>
public abstract class UnbuiltMenu<T> : Component
    where T : UnbuiltMenu<T>, new()
{
    public bool IsOpen => false;

    public static T Build() => Box(0, 0).Named(typeof(T).Name).Hidden().Add(new T());

    public void Show() => Unbuilt.Report(typeof(T).Name);

    public void Hide() { }
}
