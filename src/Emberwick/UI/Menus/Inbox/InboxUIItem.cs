/*
 * Defines one slot of the inbox grid, built as a template that InboxUI fetches by TemplatePath and
 * fills through the named parts.
 */
using Emberwick.Possessions;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A slot of an inbox, with or without a letter in it.</summary>
public sealed class InboxUIItem : UIListElement<InboxUIItem>
{
    public const string TemplatePath = "UI/InboxSlot";

    public InboxMessage? Message;

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var slot = new InboxUIItem();
        // InboxUI.SetContent looks these parts up by name, so a renamed part must change there
        // too.
        return Slot<HighlightButton>(
                slot.icon = Icon(size: 54).Part("icon"),
                slot.highlight = Highlight(),
                Icon("present", 28).At(Anchor.BottomRight, 1).Part("present"),
                Attention.Build().Part("attention")
            )
            .With(new UIRoot())
            .With(slot)
            .GameObject;
    }
}
