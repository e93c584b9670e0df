/*
 * Checks how pad navigation passes between stacked menus and between the entries of one menu. Each
 * test starts a capture on a menu made in code, sends pad buttons through the rig, and reads the
 * controller's mode, the event system's selection or the count kept by Entry. The rig's Press runs
 * its frames before it returns, so results can be read straight after it.
 */
namespace Emberwick.Tests;

public sealed class GamepadUINavigatorTests : InputRig
{
    GamepadUINavigator Navigator => input.uiNavigator;

    static Entry AddEntry(RectTransform menu, float y)
    {
        var rect = RectTransform.Create("Entry", menu);
        rect.Size = new Vector2(100, 40);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.GameObject.AddComponent<Button>();
        return rect.GameObject.AddComponent<Entry>();
    }

    [Fact]
    public void Stacked_menus_close_one_at_a_time_from_the_top()
    {
        List<string> closed = [];
        RectTransform Open(string name)
        {
            var menu = RectTransform.Create(name);
            Navigator.StartGamepadNavCapture(
                menu,
                () =>
                {
                    closed.Add(name);
                    Navigator.EndGamepadNavCapture(menu);
                }
            );
            return menu;
        }

        Open("bottom");
        var middle = Open("middle");
        Open("top");
        // Ending a capture from the middle of the stack runs no callback, so "middle" never
        // reaches the list, and the second East press goes on to "bottom".
        Navigator.EndGamepadNavCapture(middle);

        Press(PadButton.East);
        Assert.Equal(["top"], closed);
        Assert.True(input.isUIMode);

        Press(PadButton.East);
        Assert.Equal(["top", "bottom"], closed);
        Assert.True(input.isGameplayMode);
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 1)]
    public void Moving_either_focuses_an_element_or_presses_it(bool onlyFocuses, int afterMove, int afterSubmit)
    {
        var screen = RectTransform.Create("Screen");
        screen.GameObject.AddComponent<Canvas>();
        var (upper, lower) = (AddEntry(screen, 50), AddEntry(screen, -50));
        // Makes the pad the device in use before the capture starts.
        Press(PadButton.South);
        Navigator.StartGamepadNavCapture(
            new MenuToNavigateData(screen) { defaultSelection = upper, navigationOnlyFocuses = onlyFocuses }
        );
        Assert.Same(upper.GameObject, EventSystem.Selected);

        Press(PadButton.DpadDown);
        Assert.Same(lower.GameObject, EventSystem.Selected);
        // With focus only, the move leaves the count at 0 and South makes it 1; otherwise the move
        // itself calls Select and South adds nothing.
        Assert.Equal(afterMove, lower.Presses);

        Press(PadButton.South);
        Assert.Equal(afterSubmit, lower.Presses);
    }

    sealed class Entry : Component, IGamepadNavigatable
    {
        public int Presses { get; private set; }

        public void Select()
        {
            Presses++;
            EventSystem.Select(GameObject);
        }
    }
}
