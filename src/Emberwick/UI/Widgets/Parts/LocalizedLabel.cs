using System.Diagnostics.CodeAnalysis;

namespace Emberwick.UI;

/// <summary>A label that turns round for languages that are written right to left.</summary>
public sealed class LocalizedLabel : Label
{
    bool alignmentIsKnown;
    bool alignedRightToLeft;
    Anchor leftToRightAlignment;
    string? originalText;
    bool isCreated;

    /// <summary>A term on the same object looks after the direction itself.</summary>
    bool followsTerm;

    /// <summary>Reads back as shown, which is not always as it was set.</summary>
    [AllowNull]
    public override string Text
    {
        get => base.Text;
        set
        {
            if (value == originalText)
                return;

            // While a builder is still at work, the alignment may not be final.
            originalText = value;
            if (!isCreated)
            {
                base.Text = value;
                return;
            }
            InitAlignment(isFirstTime: true);
            UpdateText();
        }
    }

    /// <summary>Notes the alignment that the label was built with. Only the first call counts.</summary>
    public void InitAlignment(bool isFirstTime)
    {
        if (alignmentIsKnown)
            return;

        alignmentIsKnown = true;
        leftToRightAlignment = Terms.IsRightToLeft && !isFirstTime ? Alignment.Mirrored() : Alignment;
        Face(Terms.IsRightToLeft);
    }

    public void UpdateText()
    {
        string text = originalText ?? "";
        base.Text = Terms.IsRightToLeft && !followsTerm ? Terms.FixRightToLeft(text) : text;
        if (alignedRightToLeft != Terms.IsRightToLeft)
            Face(Terms.IsRightToLeft);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        (isCreated, followsTerm) = (true, GetComponent<TermText>() != null);
        if (string.IsNullOrEmpty(originalText))
            return;

        InitAlignment(isFirstTime: true);
        UpdateText();
    }

    void Face(bool rightToLeft)
    {
        alignedRightToLeft = rightToLeft;
        if (!followsTerm)
            (RightToLeft, Alignment) = (
                rightToLeft,
                rightToLeft ? leftToRightAlignment.Mirrored() : leftToRightAlignment
            );
    }
}
