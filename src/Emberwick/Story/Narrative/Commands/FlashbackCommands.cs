namespace Emberwick.Story;

/// <summary>A command that stages a flashback or shows a comic.</summary>
public abstract partial class FlashbackCommand(string keyword, bool skippable = false)
    : ShowCommand(keyword, skippable);

/// <summary>Starts a flashback with the named settings.</summary>
public class NarrativeCommandFlashbackStart() : FlashbackCommand("fb_Start=");

/// <summary>Starts a flashback with the default settings.</summary>
public class NarrativeCommandDefaultFlashbackStart() : FlashbackCommand("fb_Start");

/// <summary>Ends the flashback.</summary>
public class NarrativeCommandFlashbackStop() : FlashbackCommand("fb_Stop");

/// <summary>Zooms the flashback's camera, by "factor, speed, position".</summary>
public class NarrativeCommandFlashbackZoom() : FlashbackCommand("fb_Zoom=");

/// <summary>Puts the flashback's camera back as it began.</summary>
public class NarrativeCommandFlashbackResetCamera() : FlashbackCommand("fb_ResetCamera");

/// <summary>Brings a second figure into the flashback.</summary>
public class NarrativeCommandFlashbackAddCostar() : FlashbackCommand("fb_AddCostar=");

/// <summary>The second figure leaves.</summary>
public class NarrativeCommandFlashbackRemoveCostar() : FlashbackCommand("fb_RemoveCostar");

/// <summary>The second figure plays an animation.</summary>
public class NarrativeCommandFlashbackCostarAnim() : FlashbackCommand("fb_CostarAnim=", skippable: true);

/// <summary>The second figure speaks this line.</summary>
public class NarrativeCommandFlashbackCostarSay() : FlashbackCommand("fb_CostarSay");

/// <summary>Shows a memento's comic, and records the conversation as that memento.</summary>
public class NarrativeCommandComic() : FlashbackCommand("mem_comic=");

/// <summary>Shows a comic.</summary>
public class NarrativeCommandShowComic() : FlashbackCommand("show_comic=");
