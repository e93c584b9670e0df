using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>A question or a message for the player. One without labels has no buttons, and stays until cancelled.</summary>
public sealed class PopUpDialogRequest(string? id, string? msg, PopUpPriority pri)
{
    public string ID = id ?? "";
    public string Message = msg ?? "";
    public Sprite? HeaderSprite;
    public string? Header;
    public string? Footer;
    public PopUpPriority Priority = pri;
    public PopUpModifiers Mods;
    public PopUpIcon YesIcon = PopUpIcon.Check;
    public string? YesLabel;
    public PopUpIcon NoIcon = PopUpIcon.X;
    public string? NoLabel;
    public PopUpIcon MaybeIcon = PopUpIcon.Question;
    public string? MaybeLabel;

    /// <summary>The focus starts on No: where Yes leads somewhere that a press of Enter by habit should not.</summary>
    public bool FocusesNo;
    public PopUpChoice? DangerousAnswer;

    /// <summary>Seconds for which the buttons cannot be pressed.</summary>
    public float buttonSafetyDelayTime;
    public Action<PopUpChoice> Callback = static _ => { };

    public bool IsComplete { get; private set; }

    public PopUpChoice Result { get; private set; }

    static PopUpDialog Dialog =>
        GameUI.HasInstance ? GameUI.Instance.PopUpDialog : TitleScreenController.Instance.popupDialog;

    public static PopUpDialogRequest Info(string? message) => new(message, message, PopUpPriority.Info);

    public static PopUpDialogRequest Blocker(string? message) => new(message, message, PopUpPriority.Blocker);

    /// <summary>Shows a message with one button, without waiting for <see cref="Commit"/>.</summary>
    public static PopUpDialogRequest MessageBox(string? message) => Info(message).WithOk().Commit();

    public static PopUpDialogRequest BlockerMessageBox(string? message) => Blocker(message).WithOk().Commit();

    public static PopUpDialogRequest ErrorMessage(string? errorMessage)
    {
        Log.Error(errorMessage ?? "");
        return MessageBox(errorMessage);
    }

    public PopUpDialogRequest WithYesLabel(string? yesText, PopUpIcon icon = PopUpIcon.Check)
    {
        (YesLabel, YesIcon) = (yesText, icon);
        return this;
    }

    public PopUpDialogRequest WithNoLabel(string? noText, PopUpIcon icon = PopUpIcon.X)
    {
        (NoLabel, NoIcon) = (noText, icon);
        return this;
    }

    public PopUpDialogRequest WithMaybeLabel(string? maybeText, PopUpIcon icon = PopUpIcon.Question)
    {
        (MaybeLabel, MaybeIcon) = (maybeText, icon);
        return this;
    }

    public PopUpDialogRequest WithHeaderLabel(string? header)
    {
        Header = header;
        return this;
    }

    public PopUpDialogRequest WithHeaderImage(Sprite? headerImage)
    {
        HeaderSprite = headerImage;
        return this;
    }

    public PopUpDialogRequest WithFooter(string? footer)
    {
        Footer = footer;
        return this;
    }

    public PopUpDialogRequest WithModifiers(PopUpModifiers mods)
    {
        Mods |= mods;
        return this;
    }

    /// <summary>The answer that destroys something, drawn in the colour of danger rather than that of going on.</summary>
    public PopUpDialogRequest WithDangerousAnswer(PopUpChoice choice)
    {
        DangerousAnswer = choice;
        return this;
    }

    public PopUpDialogRequest WithFocusOnNo()
    {
        FocusesNo = true;
        return this;
    }

    public PopUpDialogRequest WithButtonEnableDelay(float seconds)
    {
        buttonSafetyDelayTime = seconds;
        return this;
    }

    /// <summary>A request has one callback: the last one set, in whichever form.</summary>
    public PopUpDialogRequest WithChoiceCallback(Action<PopUpChoice> callback)
    {
        Callback = callback;
        return this;
    }

    /// <summary>The callback is told whether the answer was yes.</summary>
    public PopUpDialogRequest WithCallback(Action<bool> callback) =>
        WithChoiceCallback(choice => callback(choice == PopUpChoice.Yes));

    public PopUpDialogRequest WithCallback(Action callback) => WithChoiceCallback(_ => callback());

    /// <summary>The callback runs only on a yes.</summary>
    public PopUpDialogRequest WithYes(string? label, Action callback) =>
        WithYesLabel(label)
            .WithCallback(yes =>
            {
                if (yes)
                    callback();
            });

    public PopUpDialogRequest Commit()
    {
        Dialog.QueueRequest(this);
        return this;
    }

    public void Cancel() => Dialog.CancelRequest(this);

    public void OnShow() => IsComplete = false;

    public void OnResult(PopUpChoice result)
    {
        (IsComplete, Result) = (true, result);
        Guard.Run(Callback, result);
    }

    public override string ToString() => $"{ID}({Priority})";

    PopUpDialogRequest WithOk() => WithYesLabel(Tr._("UI/TitleScreen/Ok")).WithModifiers(PopUpModifiers.DontShowIcons);
}
