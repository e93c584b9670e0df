using System.Collections;

namespace Emberwick.Input;

public sealed partial class GamepadUINavigator
{
    public void ClearDefaultElement() => Top?.defaultSelection = null;

    /// <summary>Makes the element the top menu's default and, with pad or keys in use and nothing chosen yet, goes to it.</summary>
    public void EnsureSelectedElement(IGamepadNavigatable? element, bool onlyFocus = false, bool force = false)
    {
        if (Top is not { } menu)
            return;

        if (
            input.IsUsingButtons
            && (force || !HasFocusedButton(menu))
            && element is Component component
            && component != null
        )
        {
            if (onlyFocus && !menu.Holds(component.GameObject))
            {
                Jot.Error("Attempting to focus on element not part of owned menu");
                return;
            }
            GoTo(element, onlyFocus);
        }
        menu.defaultSelection = element;
    }

    /// <summary>Waits a frame first, for the menu to be laid out.</summary>
    public void EnsureSelectedElementIsInScrollView()
    {
        var focus = FocusedSelectable();
        if (focus != null && focus.IsActiveAndEnabled)
            focus.StartRoutine(ScrollToFocusNextFrame());
    }

    public void OnGamepadNavigate(Vector2 direction)
    {
        if (Top is not { } menu)
            return;

        var focus = LiveFocus();
        if (focus == null || !focus.TryGetComponent<IGamepadNavigatable>(out var from))
        {
            SelectDefaultElement(menu);
            return;
        }

        if (!menu.Holds(focus) || !focus.TryGetComponent<Button>(out var button))
            return;

        var next = button.FindSelectable(direction);
        if (next == null)
        {
            menu.edgeAction?.Invoke(from, direction);
            return;
        }

        if (next.TryGetComponent<IGamepadNavigatable>(out var to) && menu.Holds(next.GameObject))
        {
            if (menu.navigateAction != null)
                menu.navigateAction(from, to);
            else
                GoTo(to, menu.navigationOnlyFocuses);
        }
        else
            menu.edgeAction?.Invoke(from, direction);

        if (direction.y != 0)
            ScrollIntoView(next);
    }

    public void OnSubmit()
    {
        if (Top is not { navigationOnlyFocuses: true } menu)
            return;

        var focus = LiveFocus();
        if (focus == null)
            SelectDefaultElement(menu);
        else if (focus.TryGetComponent<IGamepadNavigatable>(out var element))
            element.Select();
    }

    static void SelectDefaultElement(MenuToNavigateData menu)
    {
        if (menu.defaultSelection is { } element && element.IsAlive())
            GoTo(element, menu.navigationOnlyFocuses);
    }

    static void GoTo(IGamepadNavigatable element, bool onlyFocus)
    {
        if (!onlyFocus)
            element.Select();
        else if (element is Component component)
            EventSystem.Select(component.GameObject);
    }

    /// <summary>
    /// The focus, unless it is on something that has gone from the screen: a talk's answer, clicked to open a menu,
    /// stays chosen once the talk hides it, and the first key in that menu must start from the menu's own default
    /// rather than stop at the hidden answer, or be pressed into it.
    /// </summary>
    static GameObject? LiveFocus() => EventSystem.Selected is { ActiveInHierarchy: true } focus ? focus : null;

    static Selectable? FocusedSelectable() =>
        EventSystem.Selected != null ? EventSystem.Selected.GetComponent<Selectable>() : null;

    static bool HasFocusedButton(MenuToNavigateData menu) =>
        FocusedSelectable() is Button button && menu.Holds(button.GameObject);

    IEnumerator ScrollToFocusNextFrame()
    {
        yield return null;

        var focus = FocusedSelectable();
        if (focus != null && Top is { } menu && menu.Holds(focus.GameObject))
            ScrollIntoView(focus);
    }

    static void ScrollIntoView(Selectable element)
    {
        var scrollView = element.GetComponentInParent<ScrollView>();
        if (scrollView != null)
            scrollView.Reveal(element.RectTransform);
    }
}
