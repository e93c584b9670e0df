using System.Text;

namespace Emberwick.Engine;

public partial class TextField
{
    bool isCommandHeld;

    // The key that gave the field its focus must not also be typed into it.
    int focusFrame = -1;

    internal void Take(in HostEvent e)
    {
        if (e.Key is Key.LeftCtrl or Key.RightCtrl or Key.LeftMeta or Key.RightMeta)
            isCommandHeld = e.IsDown;
        if (focusFrame == Time.Frame || e is { Kind: HostEventKind.Key, IsDown: false })
            return;

        if (e.Kind == HostEventKind.Key)
        {
            KeyDown.Invoke(e.Key);
            if (!IsFocused)
                return;
        }

        if (e.Key is Key.Enter or Key.NumpadEnter && !AcceptsLineBreaks)
        {
            Unfocus();
            Submitted.Invoke(text);
            return;
        }

        string before = text;
        if (e.Kind == HostEventKind.Text)
            Insert(e.Text ?? "");
        else if (e.Key is Key.Enter or Key.NumpadEnter)
            Insert("\n");
        else
            Edit(e.Key);
        lastEdit = Time.UnscaledNow;
        ShowText();
        Announce(before);
    }

    void Edit(Key key)
    {
        caret = key switch
        {
            Key.LeftArrow => Math.Max(0, caret - 1),
            Key.RightArrow => Math.Min(runes.Count, caret + 1),
            Key.Home => 0,
            Key.End => runes.Count,
            _ => caret,
        };

        if (key == Key.Backspace && caret > 0)
            runes.RemoveAt(--caret);
        else if (key == Key.Delete && caret < runes.Count)
            runes.RemoveAt(caret);
        else if (key == Key.V && isCommandHeld)
            Insert(Runtime.Host.Clipboard);
        else if (key == Key.Escape)
            Unfocus();
    }

    void Insert(string typed)
    {
        foreach (var rune in typed.EnumerateRunes())
        {
            var isAllowed = !Rune.IsControl(rune) || (AcceptsLineBreaks && rune.Value == '\n');
            if (isAllowed && (CharacterLimit <= 0 || runes.Count < CharacterLimit))
                runes.Insert(caret++, rune);
        }
    }
}
