using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>What the menus of the spirits and the campfire have in common.</summary>
public static class ServiceMenu
{
    public static string Title(CharacterConfigData character) =>
        Tr._f(character.professionsMenuTitle ?? "generic_shop_prof");

    public static DialogButtonInfo DisregardButton() => ClosingButton("spirit/disregard_button");

    /// <summary>A choice that ends the conversation before it does anything else.</summary>
    public static DialogButtonInfo ClosingButton(string term, Action? then = null) =>
        new()
        {
            text = Tr._f(term),
            action = () =>
            {
                GameUI.Instance.CloseConversation(true);
                then?.Invoke();
            },
        };
}
