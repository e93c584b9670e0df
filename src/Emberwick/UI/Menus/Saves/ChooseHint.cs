using Emberwick.Core;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Tells a pad player how to choose. It shows only while a pad is in use.</summary>
sealed class ChooseHint : Behaviour
{
    Label label = null!;

    public static GameObject Build()
    {
        var hint = new ChooseHint { label = Label(Theme.Floating).At(Anchor.Bottom, 12).Hidden() };
        return Overlay(hint.label).Named("InputHint").With(hint);
    }

    protected override void OnFrame()
    {
        if (label.GameObject.ActiveSelf == MenuInput.IsUsingGamepad)
            return;

        label.GameObject.SetActive(MenuInput.IsUsingGamepad);
        Tr.Set(label, Tr._("UI/SaveSlotMenu/InputHint", Tr.P("button", MenuInput.SubmitGlyph)));
    }
}
