using System.Collections;

namespace Velmora.Common;

/// <summary>Delayed actions on components.</summary>
public static class BehaviourExtensions
{
    /// <summary>Runs an action after scaled seconds, unless the component's routines end first.</summary>
    public static Routine Delay(this Behaviour self, float time, Action action)
    {
        return self.StartRoutine(WaitThenAct());

        IEnumerator WaitThenAct()
        {
            yield return WaitFor.Seconds(time);
            action();
        }
    }
}
