using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.DevTools;

// Finishing spirits' quests by decree.
public static partial class Cheats
{
    [ConsoleMethod("complete_quest; cq", "force a quest completed from closest spirit")]
    public static void CheatCompleteQuest() => CheatCompleteQuestWithSafetyCheck(-1);

    /// <summary>Completes the nearest spirit's quest; with a category other than -1, only a spirit of that category's.</summary>
    public static void CheatCompleteQuestWithSafetyCheck(int cheatCategory)
    {
        try
        {
            DebugLogConsole.Hide();
            if (FindClosestComponent<Spirit>() is not { } spirit)
                return;
            if (cheatCategory != -1)
            {
                if (spirit.characterConfigID.Value is not { Length: > 0 } id)
                    return;
                if (NPCs.GetCharConfigData(id) is not { } character || character.bsCategory != cheatCategory)
                    return;
            }
            spirit.TryToCompleteQuestViaCheat();
        }
        catch (Exception fault)
        {
            Log.Error("Complete Quest cheat failed: " + fault.Message);
        }
    }

    /// <summary>The active component of that kind nearest the avatar; the first of equally near ones.</summary>
    public static T? FindClosestComponent<T>(Func<T, bool>? where = null)
        where T : Component
    {
        var from = AvatarPosition;
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in Objects.FindAll<T>())
        {
            if (where != null && !where(candidate))
                continue;
            float distance = (candidate.Transform.Position - from).SqrMagnitude;
            if (distance < bestDistance)
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }

    [ConsoleMethod("tutorializer_visibility", "change tutorializer visibility")]
    public static void CheatTutorializerVisibility(bool visibility) =>
        Main.Instance.tutorializationController.SetVisibility(visibility);
}
