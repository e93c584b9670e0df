using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.DevTools;

/// <summary>
/// Lets support reach a few hidden functions with only a pad or a touch screen: eleven face buttons, or taps on the
/// first backpack slots, in one of five orders within ten seconds of game time.
/// </summary>
public sealed partial class CheatUnlocker : Behaviour
{
    public const int SequenceLength = 11;
    public const float maxTimeToInput = 10.0f;

    public int currentInputIndex,
        currentInput2Index,
        currentInput3Index,
        currentInput4Index,
        currentInput5Index;

    public float inputTimeLimit,
        input2TimeLimit,
        input3TimeLimit,
        input4TimeLimit,
        input5TimeLimit;

    InputActionsController? listeningTo;

    public static int[] password => Symbols(ConfigData.support?.unlockSequences.progressDebugScreen);
    public static int[] password2 => Symbols(ConfigData.support?.unlockSequences.uploadSave);
    public static int[] password3 => Symbols(ConfigData.support?.unlockSequences.completeQuestCategory3);
    public static int[] password4 => Symbols(ConfigData.support?.unlockSequences.completeQuestCategory4);
    public static int[] password5 => Symbols(ConfigData.support?.unlockSequences.completeQuestCategory5);

    /// <summary>The game root's controller while there is one, else the title screen's.</summary>
    static InputActionsController? input =>
        Main.HasInstance ? Main.Instance.inputActionsController
        : TitleScreenController.HasInstance ? TitleScreenController.Instance.inputActionsController
        : null;

    protected override void OnEnable()
    {
        listeningTo = input;
        if (listeningTo?.controls?.GameplayAndUI is not { } actions)
            return;
        actions.NonModalInfoSouth.Performed += Zero;
        actions.NonModalInfoWest.Performed += One;
        actions.NonModalInfoNorth.Performed += Two;
        actions.NonModalInfoEast.Performed += Three;
    }

    protected override void OnDisable()
    {
        if (listeningTo?.controls?.GameplayAndUI is { } actions)
        {
            actions.NonModalInfoSouth.Performed -= Zero;
            actions.NonModalInfoWest.Performed -= One;
            actions.NonModalInfoNorth.Performed -= Two;
            actions.NonModalInfoEast.Performed -= Three;
        }
        listeningTo = null;
    }

    public void Zero(InputContext context) => Zero();

    public void One(InputContext context) => One();

    public void Two(InputContext context) => Two();

    public void Three(InputContext context) => Three();

    public void Zero() => InputSymbol(0);

    public void One() => InputSymbol(1);

    public void Two() => InputSymbol(2);

    public void Three() => InputSymbol(3);

    /// <summary>Feeds one symbol to all five matchers in turn: one symbol may complete two sequences, and both run.</summary>
    public void InputSymbol(int symbol)
    {
        TryPassword(password, symbol, ref inputTimeLimit, ref currentInputIndex, SuccessfulPasswordInput);
        TryPassword(password2, symbol, ref input2TimeLimit, ref currentInput2Index, SuccessfulPassword2Input);
        TryPassword(password3, symbol, ref input3TimeLimit, ref currentInput3Index, SuccessfulPassword3Input);
        TryPassword(password4, symbol, ref input4TimeLimit, ref currentInput4Index, SuccessfulPassword4Input);
        TryPassword(password5, symbol, ref input5TimeLimit, ref currentInput5Index, SuccessfulPassword5Input);
    }

    /// <summary>One step of one matcher. A wrong symbol starts it over, and is not tried again as a first symbol.</summary>
    public static void TryPassword(int[] sequence, int symbol, ref float timeLimit, ref int index, Action onSuccess)
    {
        if (sequence.Length == 0)
            return;
        if (timeLimit < Time.Now)
            index = 0;
        if (symbol != sequence[index])
        {
            index = 0;
            return;
        }
        if (index == 0)
            timeLimit = Time.Now + maxTimeToInput;
        if (++index < sequence.Length)
            return;
        index = 0;
        onSuccess();
    }

    /// <summary>The digits of a stored sequence; none, so that it never matches, when it is not eleven of 0 to 3.</summary>
    public static int[] Symbols(string? digits)
    {
        if (digits is not { Length: SequenceLength })
            return [];
        var symbols = new int[SequenceLength];
        for (int i = 0; i < SequenceLength; i++)
        {
            if (digits[i] is < '0' or > '3')
                return [];
            symbols[i] = digits[i] - '0';
        }
        return symbols;
    }
}
