/*
 * Answers a request to overwrite a save slot by logging an error; the saves, bytes and reason are
 * left unread.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

public static class SaveSlotCheats
{
    public static void Cheat_OverwriteSaveSlotWith(this SavePersistenceManager saves, byte[] bytes, string reason) =>
        Unbuilt.Report("server for saves");
}
