using Emberwick.Core;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.DevTools;

// What each completed sequence does. Each first notes itself in the log, so that support can see it worked.
public sealed partial class CheatUnlocker
{
    public static void SuccessfulPasswordInput()
    {
        Log.Info("Successful Progress Debug Screen password entry");
        if (GameUI.HasInstance)
            GameUI.Instance.OnToggleProgressDebugScreen(hideIfOpen: true);
    }

    /// <summary>The save leaves the device, so the player is asked first.</summary>
    public static void SuccessfulPassword2Input()
    {
        Log.Info("Successful save upload password entry");
        PopUpDialogRequest
            .Blocker(Tr._f("UI/Support/UploadSaveQuestion"))
            .WithYesLabel(Tr._f("UI/Support/Upload"), PopUpIcon.Upload)
            .WithNoLabel(Tr._f("UI/General/Cancel"), PopUpIcon.X)
            .WithCallback(upload =>
            {
                if (upload && SavePersistenceManager.HasInstance)
                    SavePersistenceManager.Instance.Cheat_UploadSave();
            })
            .Commit();
    }

    public static void SuccessfulPassword3Input()
    {
        Log.Info("Successful password entry");
        Cheats.CheatCompleteQuestWithSafetyCheck(3);
    }

    public static void SuccessfulPassword4Input()
    {
        Log.Info("Successful Password Entry");
        Cheats.CheatCompleteQuestWithSafetyCheck(4);
    }

    public static void SuccessfulPassword5Input()
    {
        Log.Info("successful password entry");
        Cheats.CheatCompleteQuestWithSafetyCheck(5);
    }
}
