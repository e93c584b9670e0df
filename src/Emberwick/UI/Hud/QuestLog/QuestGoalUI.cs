/*
 * Draws one row of a quest's details from a QuestGoalUIData: a picture with a count under it, and
 * beside it the texts and a progress bar. Build lays out the template that InfoPanelMultiItemUI
 * instantiates by TemplateName, and SetData then fills the row. During a hand-in, TurnInModeUpdate
 * shows the bar and rewrites the count, until TurnInModeDisable hides the bar again.
 */
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>What one row of a quest's details shows.</summary>
public sealed class QuestGoalUIData
{
    /// <summary>
    /// Null hides the whole picture column, and the count and watermark with it.
    /// </summary>
    public SpriteInfo? icon;
    public bool isCharacter;
    public string? title;
    public string? subtitle;
    public string? description;

    /// <summary>The count under the picture.</summary>
    public string? iconDescription;
    /// <summary>
    /// This alone decides whether the watermark is drawn; setting a picture in watermark is not
    /// enough.
    /// </summary>
    public bool hasWatermark;
    public SpriteInfo? watermark;
}

/// <summary>One row of a quest's details: the spirit who asks, or a thing that is asked for.</summary>
public sealed class QuestGoalUI : Behaviour
{
    public const string TemplateName = "QuestGoalUI";

    /// <summary>
    /// Also the width of the picture column, so that texts beside a smaller item start level with
    /// those beside a portrait.
    /// </summary>
    const float PortraitSize = 68;
    const float ItemSize = 46;

    Image infoIcon = null!;
    Image watermark = null!;
    Label infoIconTxt = null!;
    GameObject infoIconContainerGO = null!;
    Label titleTxt = null!;
    Label subtitleTxt = null!;
    Label descriptionTxt = null!;
    GameObject backgroundForItem = null!;
    ProgressBar progressBar = null!;

    public void SetData(QuestGoalUIData data)
    {
        infoIconContainerGO.SetActive(data.icon.HasValue);
        // Without a picture the old sprite stays set, but its container is already hidden.
        if (data.icon is { } picture)
            infoIcon.SetFromSpriteInfo(picture);
        infoIcon.Size(data.isCharacter ? PortraitSize : ItemSize);
        // The parchment lies behind things asked for, not behind the spirit who asks.
        backgroundForItem.SetActive(!data.isCharacter);

        InfoPanelUI.SetDisplayText(titleTxt, data.title);
        InfoPanelUI.SetDisplayText(subtitleTxt, data.subtitle);
        InfoPanelUI.SetDisplayText(descriptionTxt, data.description);
        InfoPanelUI.SetDisplayText(infoIconTxt, data.iconDescription);
        if (data.watermark is { } mark)
            watermark.SetFromSpriteInfo(mark);
        watermark.Enabled = data.hasWatermark;
    }

    public void SetHorizontalAlignmentOnDescription(Anchor alignment) => descriptionTxt.Alignment = alignment;

    /// <summary>
    /// The bar's active state tells the first call from later ones. The first sets the colour and
    /// starts the display; later ones only hand over the new function, so another colour takes
    /// effect only after TurnInModeDisable.
    /// </summary>
    public void TurnInModeUpdate(Func<float> progressPercentFunc, Color color, string iconDescription)
    {
        if (progressBar.GameObject.ActiveSelf)
        {
            // The new function is needed each time, as the caller's holds the count from the
            // moment of its call.
            progressBar.UpdateProgress(progressPercentFunc);
        }
        else
        {
            progressBar.GameObject.SetActive(true);
            progressBar.progressFullColor = progressBar.progressEmptyColor = color;
            progressBar.UpdateDisplay(progressPercentFunc);
        }
        InfoPanelUI.SetDisplayText(infoIconTxt, iconDescription);
    }

    /// <summary>
    /// Hiding the bar also makes the next TurnInModeUpdate set it up afresh.
    /// </summary>
    public void TurnInModeDisable() => progressBar.GameObject.SetActive(false);

    [Template("UI/" + TemplateName)]
    static GameObject Build()
    {
        // The bar is built hidden, so a row shows none until its first TurnInModeUpdate.
        var row = new QuestGoalUI();
        return Row(
                Shape(Theme.Parchment, Theme.SlotRadius).Fill().As(out row.backgroundForItem),
                Column(
                        0,
                        Row(row.infoIcon = Icon().Holding(row.watermark = Icon(size: 26).At(Anchor.TopRight, -6)))
                            .Centered(),
                        row.infoIconTxt = Label(Theme.Caption).OneLine()
                    )
                    .Width(PortraitSize)
                    .Centered()
                    .As(out row.infoIconContainerGO),
                Column(
                        2,
                        row.titleTxt = Label(Theme.Strong),
                        row.subtitleTxt = Label(Theme.Caption),
                        row.descriptionTxt = Label(Theme.Body with { Size = 17 }),
                        row.progressBar = ProgressBar.Build().Hidden()
                    )
                    .Grow()
            )
            .Padded(6)
            .With(row);
    }
}
