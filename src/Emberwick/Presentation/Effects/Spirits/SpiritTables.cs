using Emberwick.Characters;

namespace Emberwick.Presentation;

/// <summary>The colour tables that show what has become of a spirit.</summary>
public static class SpiritTables
{
    public static ColorTable Ghost => LUTController.GetLUTInfo("form_ghost");
    public static ColorTable Depressed => LUTController.GetLUTInfo("form_depressed");
    public static ColorTable Enlightened => LUTController.GetLUTInfo("form_enlightened");
    public static ColorTable Revenant => LUTController.GetLUTInfo("form_revenant");

    /// <summary>Null for the forms that wear their own colours.</summary>
    public static ColorTable? For(Spirit.SpiritForm form) =>
        form switch
        {
            Spirit.SpiritForm.Ghost or Spirit.SpiritForm.Wisp => Ghost,
            Spirit.SpiritForm.Depressed => Depressed,
            Spirit.SpiritForm.Enlightened => Enlightened,
            _ => null,
        };
}
