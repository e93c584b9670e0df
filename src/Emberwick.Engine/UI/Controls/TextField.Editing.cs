/*
 * Applies key and text events to the field's runes and caret while it has the keyboard. Take is
 * the way in: it filters the event, sends typed text to Insert and other keys to Edit, then
 * rebuilds the shown text and announces a change. A selection covers the whole text or nothing,
 * and Edit deals with it before the caret moves.
 */
using System.Text;

namespace Emberwick.Engine;

public partial class TextField
{
    bool isCommandHeld;

    // The key that gave the field its focus must not also be typed into it.
    int focusFrame = -1;

    internal void Take(in HostEvent e)
    {
        // Noted before the returns below, since the release of the key would otherwise be dropped
        // with the other key-ups.
        if (e.Key is Key.LeftCtrl or Key.RightCtrl or Key.LeftMeta or Key.RightMeta)
            isCommandHeld = e.IsDown;
        if (focusFrame == Time.Frame || e is { Kind: HostEventKind.Key, IsDown: false })
            return;

        if (e.Kind == HostEventKind.Key)
        {
            KeyDown.Invoke(e.Key);
            // A listener may have taken the focus away, and the key must then not edit the text.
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
            Insert(TakeSelection(e.Text ?? ""));
        else if (e.Key is Key.Enter or Key.NumpadEnter)
            Insert(TakeSelection("\n"));
        else
            Edit(e.Key);
        lastEdit = Time.UnscaledNow;
        // ShowText rebuilds text from runes, so Announce can see a difference only after it.
        ShowText();
        Announce(before);
    }

    void Edit(Key key)
    {
        if (key == Key.A && isCommandHeld)
        {
            SelectAll();
            return;
        }
        if (isAllSelected && key is Key.Backspace or Key.Delete)
        {
            TakeSelection("");
            return;
        }
        if (isAllSelected && key == Key.V && isCommandHeld)
        {
            Insert(TakeSelection(Runtime.Host.Clipboard));
            return;
        }
        if (isAllSelected && key is Key.LeftArrow or Key.RightArrow or Key.Home or Key.End)
        {
            // Off the selection to the side that the key points to.
            caret = key is Key.LeftArrow or Key.Home ? 0 : runes.Count;
            isAllSelected = false;
            return;
        }

        caret = key switch
        {
            Key.LeftArrow => Math.Max(0, caret - 1),
            Key.RightArrow => Math.Min(runes.Count, caret + 1),
            Key.Home => 0,
            Key.End => runes.Count,
            _ => caret,
        };

        // The caret is an index between runes: at 2 in "ab", Backspace removes index 1 and leaves
        // the caret at 1.
        if (key == Key.Backspace && caret > 0)
            runes.RemoveAt(--caret);
        else if (key == Key.Delete && caret < runes.Count)
            runes.RemoveAt(caret);
        else if (key == Key.V && isCommandHeld)
            Insert(Runtime.Host.Clipboard);
        else if (key == Key.Escape)
            Unfocus();
    }

    /// <summary>What is typed over a selection takes its place: the selected text goes first.</summary>
    string TakeSelection(string typed)
    {
        if (isAllSelected)
        {
            runes.Clear();
            (caret, isAllSelected) = (0, false);
        }
        return typed;
    }

    void Insert(string typed)
    {
        foreach (var rune in typed.EnumerateRunes())
        {
            // The limit counts runes, not chars, and the excess is dropped: with a limit of 3 and
            // "ab" present, pasting "cde" adds only the c.
            var isAllowed = !Rune.IsControl(rune) || (AcceptsLineBreaks && rune.Value == '\n');
            if (isAllowed && (CharacterLimit <= 0 || runes.Count < CharacterLimit))
                runes.Insert(caret++, rune);
        }
    }
}
