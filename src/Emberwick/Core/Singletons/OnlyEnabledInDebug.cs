namespace Emberwick.Core;

/// <summary>Switches its object off as soon as it starts.</summary>
public class OnlyEnabledInDebug : Behaviour
{
    protected override void OnStart() => GameObject.SetActive(false);
}
