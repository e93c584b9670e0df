using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>A menu that shows records as a grid of cells. It stays active while closed, unseen and without cells.</summary>
public abstract partial class BaseGridPanelUI<TListElement, TData> : Behaviour
    where TListElement : UIListElement<TListElement>
    where TData : class
{
    const int DefaultMinSlots = 16;

    protected readonly List<TListElement> items = [];

    /// <summary>If not, moving about with a pad only focuses a cell.</summary>
    protected bool gamepadNavigationSelectsItems = true;

    public bool IsOpen { get; private set; }

    /// <summary>The way out is back to another menu, rather than closing.</summary>
    public bool HasBack
    {
        get;
        set
        {
            field = value;
            RefreshTopBar();
        }
    }

    public virtual int minSlots => ConfigData.general?.minBaseGridUISlots ?? DefaultMinSlots;

    /// <summary>Opens the panel without cells; <see cref="SetData"/> fills it.</summary>
    public virtual void Show()
    {
        AudioEvents.PlayUIGeneralOpen();
        SetOpen(true);
        RefreshTopBar();
        Clear();
        OnShow();
        StartGamepadNavCapture();

        float scale = ConfigData.platformSpecific.itemGridScale;
        window.LocalScale = new Vector3(scale, scale, 1);
    }

    public void Hide(bool skipSound = false)
    {
        if (!IsOpen)
            return;

        if (!skipSound)
            AudioEvents.PlayUIGeneralClose();
        SetOpen(false);
        Clear();
        HideInfoPanel();
        OnHide();
        EndGamepadNavCapture();
    }

    /// <summary>Makes every cell afresh, and pads the grid with empty ones. A pad keeps its place.</summary>
    public void SetData(IReadOnlyList<TData> records)
    {
        int place = MenuInput.IsUsingButtons ? items.FindIndex(cell => cell.GameObject == EventSystem.Selected) : 0;
        Clear();
        for (int i = 0; i < Math.Max(records.Count, minSlots); i++)
        {
            var cell = itemPrefab.Instantiate<TListElement>(grid);
            if (i < records.Count)
                SetItemWithData(i, cell, records[i]);
            else
                SetItemWithEmpty(i, cell);
            items.Add(cell);
        }

        // A closed panel that fills itself afresh, as the album does whenever a photo goes, leaves the ring on
        // whatever is open.
        if (items.Count > 0 && IsOpen)
            EnsureSelected(items.ElementAtOrDefault(place) ?? items[0], force: true);
    }

    public void ShowInfoPanel(TData? record)
    {
        if (record == null || CreateInspectInfo(record) is not { } info)
        {
            HideInfoPanel();
            return;
        }

        // The window may have been filled this very frame.
        ((RectTransform)window).RebuildLayout();
        var nextTo = InfoPanelAnchor.Position + GetInfoPanelAnchorOffset();
        GetInfoPanel().DisplayThis(info, new DisplayPosition(nextTo, new Vector2(0.5f, 0), 1));
    }

    public void HideInfoPanel() => GetInfoPanel().DisplayOff();

    public void Back() => OnBack();

    public void OnGamepadCancel()
    {
        if (HasBack)
            OnBack();
        else
            Hide();
    }

    protected virtual void StartGamepadNavCapture() =>
        CaptureGamepad(new MenuToNavigateData(this, OnGamepadCancel) { cancelIsBack = HasBack });

    protected virtual void EndGamepadNavCapture() => MenuInput.Navigator?.EndGamepadNavCapture(this);

    protected virtual InfoPanelUI GetInfoPanel() => GameUI.Instance.infoPanel;

    protected virtual Vector3 GetInfoPanelAnchorOffset() => Vector3.Zero;

    protected virtual void OnShow() { }

    protected abstract void SetItemWithData(int index, TListElement cell, TData record);

    /// <summary>Null if there is nothing to say about the record.</summary>
    protected abstract InspectInfo? CreateInspectInfo(TData record);

    protected abstract void SetItemWithEmpty(int index, TListElement cell);

    protected abstract void OnHide();

    protected abstract void OnBack();

    protected override void OnStart() => RefreshTopBar();

    protected void CaptureGamepad(MenuToNavigateData menu)
    {
        menu.navigationOnlyFocuses = !gamepadNavigationSelectsItems;
        if (gamepadNavigationSelectsItems)
            menu.submitAction ??= () => GetInfoPanel().TrySubmitByKeys();
        MenuInput.Navigator?.StartGamepadNavCapture(menu);
        if (items.Count > 0)
            EnsureSelected(items[0], force: false);
    }

    /// <summary>Selects the first cell that qualifies, or else the very first, as a click on it would.</summary>
    protected void AutoSelect(Predicate<TListElement> qualifies)
    {
        var cell = items.Find(qualifies) ?? items.FirstOrDefault();
        cell?.Select();
        MenuInput.Navigator?.EnsureSelectedElementIsInScrollView();
    }

    protected void SetTitle(string? title, SpriteInfo picture)
    {
        Tr.Set(panelTitleText, title);
        panelTitleImage.SetFromSpriteInfo(picture);
        panelTitleImage.GameObject.SetActive(picture.IsValid);
    }

    /// <summary>Puts the ring of the pad and keys on this cell, as on the first when the grid opens.</summary>
    protected void Ring(TListElement cell)
    {
        if (MenuInput.IsUsingButtons)
            EnsureSelected(cell, force: true);
    }

    void EnsureSelected(TListElement cell, bool force) =>
        MenuInput.Navigator?.EnsureSelectedElement(cell, onlyFocus: !gamepadNavigationSelectsItems, force);

    void SetOpen(bool open)
    {
        // The badge ceremony fades its menu back in, and that fade must not outlive a closing.
        Tween.KillAll(canvasGroup);
        canvasGroup.Alpha = open ? 1 : 0;
        IsOpen = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = open;
    }

    void RefreshTopBar()
    {
        backButton.GameObject.SetActive(HasBack);
        closeButton.GameObject.SetActive(!HasBack);
    }

    void Clear()
    {
        // Switched off first: they would hold their places in the grid until the frame is over.
        foreach (var cell in items)
            cell.Hidden().GameObject.DestroyProperly();
        items.Clear();
    }
}
