using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The details of a quest: who asks, and a row for each thing that they ask for.</summary>
public sealed partial class InfoPanelMultiItemUI : Behaviour
{
    const float TitleHeight = 72;

    public InfoPanelDisplayUI PanelDisplayer = null!;

    readonly List<GameObject> multiItemObjects = [];
    RectTransform multiItemContainer = null!;
    Label nextQuestKeyLine = null!;

    /// <summary>
    /// Whether the card's foot names the key that steps on to the next quest. The keys have no pointer to pick
    /// another icon with, and the arrows walk her: without it nothing told a player that the key was there. The
    /// mouse and the pad have their own ways and never see it.
    /// </summary>
    public Func<bool>? namesNextQuestKey;

    public static InfoPanelMultiItemUI Build()
    {
        var panel = new InfoPanelMultiItemUI();
        panel.PanelDisplayer = InfoPanelDisplayUI
            .Build(
                Column(8).With(out panel.multiItemContainer),
                panel.nextQuestKeyLine = Label(Theme.Caption).Named("Next quest key").OneLine().Hidden()
            )
            .With(panel);
        return panel;
    }

    /// <summary>The words at the card's foot that name the key for the next quest, while they show.</summary>
    public string NextQuestKeyLine => nextQuestKeyLine.GameObject.ActiveSelf ? nextQuestKeyLine.Text : "";

    protected override void OnFrame() => RefreshNextQuestKeyLine();

    /// <summary>As the keys take over from the mouse, or the details come to stay, the line comes or goes.</summary>
    void RefreshNextQuestKeyLine()
    {
        // Fading out, the card keeps its size to the end.
        if (PanelDisplayer.IsFadingOut)
            return;

        var input = MenuInput.Controller.OrNull();
        bool names = input is { IsUsingKeys: true, IsUsingGamepad: false } && namesNextQuestKey?.Invoke() == true;
        if (names == nextQuestKeyLine.GameObject.ActiveSelf)
            return;

        if (names)
            nextQuestKeyLine.Text =
                Tr._(
                    "UI/KeyboardHints/NextQuest",
                    Tr.P("NextKey", input!.GetTMPDisplayForKeyboard(input.controls.GameplayAndUI.SelectNextHotKey))
                ) ?? "";
        nextQuestKeyLine.GameObject.SetActive(names);
    }

    public T? InstantiateAndAdd<T>(string prefabName)
        where T : Component
    {
        if (Templates.Find(prefabName) is not { } template)
        {
            Log.Error($"unknown prefab: {prefabName}");
            return null;
        }

        var row = template.Instantiate(multiItemContainer);
        multiItemObjects.Add(row);
        return row.GetComponent<T>();
    }

    public void ClearMultiItemObjects()
    {
        foreach (var row in multiItemObjects)
        {
            row.SetActive(false);
            Objects.Destroy(row);
        }
        multiItemObjects.Clear();
    }

    public void DisplayOff()
    {
        ClearMultiItemObjects();
        PanelDisplayer.DisplayOff();
    }

    public void AddTitle(string? title, string? desc, SpriteInfo? icon) =>
        AddRow(
            new()
            {
                icon = icon,
                isCharacter = true,
                title = title,
                description = desc,
            }
        )
            ?.MinHeight(TitleHeight);

    public void AddInfoFromSubgoals(IEnumerable<TurnInSubGoal> subGoals)
    {
        foreach (var need in subGoals)
        {
            string description = need.SubgoalDescription();
            if (string.IsNullOrEmpty(description))
                Log.Error("Couldn't find a good description for turn in subgoal");
            else
                AddRow(
                    new()
                    {
                        icon = PictureOf(need.itemIDForIcon),
                        iconDescription = ScriptLocalization.XofY(0, need.amount),
                        description = description,
                    }
                );
        }
    }

    /// <summary>Gives each requirement's row a bar of how much of it the player has picked out.</summary>
    public void UpdateTurnInInfoInUI(
        List<TurnInSubGoal>? subGoals,
        Dictionary<TurnInSubGoal, List<InventoryState.Slot>> matchings,
        IReadOnlyList<Color> colors
    )
    {
        if (subGoals is not { Count: > 0 })
        {
            Log.Error("Subgoals are empty, exiting");
            return;
        }

        var rows = RequirementRows();
        if (subGoals.Count < rows.Count)
        {
            Log.Error("Subgoals and elements lengths would cause index out of range, exiting");
            return;
        }

        for (int i = 0; i < rows.Count; i++)
        {
            // A hand-in list read from a damaged save may hold a gap.
            if (subGoals[i] is not { } need)
            {
                Log.Error("Subgoal is null, skipping and continuing");
                continue;
            }
            int has = need.CountMatchesWithThese(matchings.GetValueOrDefault(need) ?? []);
            rows[i]
                .TurnInModeUpdate(
                    () => (float)has / need.amount,
                    colors[i % colors.Count],
                    ScriptLocalization.XofY(Math.Min(has, need.amount), need.amount)
                );
        }
    }

    public void DisableTurnInModeInUI() => RequirementRows().ForEach(row => row.TurnInModeDisable());

    static SpriteInfo PictureOf(ConfigID item) => SpriteDatabase.GetCollectableItemUISprite(item, isBroken: false);

    /// <summary>The first row is the title.</summary>
    List<QuestGoalUI> RequirementRows() =>
        [.. multiItemObjects.Select(row => row.GetComponent<QuestGoalUI>()).OfType<QuestGoalUI>().Skip(1)];

    QuestGoalUI? AddRow(QuestGoalUIData data)
    {
        var row = InstantiateAndAdd<QuestGoalUI>(QuestGoalUI.TemplateName);
        if (row != null)
            row.SetData(data);
        return row;
    }
}
