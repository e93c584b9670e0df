using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Input;
using Emberwick.Online;
using Emberwick.Sound;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Finds another player by name, and sends them a friend request.</summary>
public sealed class FriendsSearchUI : Behaviour
{
    const float Width = 460;

    public TextField inputField = null!;
    public GameObject loadingFlame = null!;
    public Label outputTxt = null!;
    public GameObject actionsList = null!;
    public Label titleText = null!;
    public Label descriptionText = null!;
    public Label searchPlaceHolderText = null!;

    /// <summary>Whom the last answer found; empty before and during a search.</summary>
    public PlayerId? searchResult;

    /// <summary>The name of the last search: its answer, and a request to whom it found, hold only while the box says it.</summary>
    string? askedName;

    public InfoPanelActionButton searchButton = null!;
    public InfoPanelActionButton sendRequestButton = null!;
    public InfoPanelActionButton backButton = null!;

    /// <summary>Counts the searches, so that an answer to one that was overtaken is let go.</summary>
    int searchNumber;

    /// <summary>The keys that the buttons name, so that their captions are written again only when those change.</summary>
    (bool OnPad, InputAction? Send, InputAction? Search, InputAction? Back)? namedKeys;

    public bool IsOpen => GameObject.ActiveSelf;

    static MultiplayerManager? Manager => MultiplayerManager.mainInstance;

    public static FriendsSearchUI Build()
    {
        var panel = new FriendsSearchUI();
        Card(
                panel.titleText = Label(Theme.Heading),
                panel.descriptionText = Label(Theme.Body),
                (panel.inputField = TextField(characterLimit: 24)).GameObject.Named("Name"),
                Row(
                        10,
                        Icon("flame", 28).As(out panel.loadingFlame),
                        panel.outputTxt = Label(Theme.Strong).Named("Result").Grow()
                    )
                    .MinHeight(32),
                Column(8).Named("Actions").As(out panel.actionsList)
            )
            .Named("FriendSearch")
            .Width(Width)
            .Nudged(-(Width + FriendsUI.AvatarRoom) / 2, 40)
            .With(new NavigationFence())
            .With(panel);
        panel.searchPlaceHolderText = panel.inputField.Placeholder!;
        panel.inputField.Focused.AddListener(panel.OnSelect);
        panel.inputField.ValueChanged.AddListener(panel.OnNameChanged);
        panel.inputField.Submitted.AddListener(_ => panel.SearchIfOffered());
        panel.sendRequestButton = panel.AddButton();
        panel.searchButton = panel.AddButton();
        panel.backButton = panel.AddButton();
        panel.loadingFlame.SetActive(false);
        panel.searchResult = null;
        panel.GameObject.SetActive(false);
        return panel;
    }

    InfoPanelActionButton AddButton()
    {
        var button = InfoPanelActionButton.Build();
        button.Transform.SetParent(actionsList.Transform, keepWorldPlacement: false);
        return button;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        MenuInput.Navigator?.StartGamepadNavCapture(new MenuToNavigateData(this, Hide));
        MenuInput.Controller.OrNull()?.UINavigateEvent.AddListener(OnNavigate);
        SetUpButtons();
        // Each look-up starts from an empty box: a name typed the last time, and the player it found, are gone.
        askedName = null;
        inputField.Text = "";
        searchResult = null;
        sendRequestButton.Interactable = false;
        Tr.Set(titleText, Tr._f("UI/Friends/Search/Profession"));
        string yours = PlayerNames.Escape(Manager?.sessionPlayerHandle ?? "???");
        string description = Tr._f("UI/Friends/Search/Desc", Tr.P("name", yours));
        if (Manager?.TellTakenNameOnce() is { } taken)
            description += "\n" + taken;
        Tr.Set(descriptionText, description);
        searchPlaceHolderText.Text = Tr._f("UI/Friends/Search/Placeholder");

        bool isFull = (Manager?.friends ?? GameState.Current.multiplayerState.friendList).HitCap;
        if (isFull)
            Tr.Set(outputTxt, Tr._f("UI/Friends/HitCap"));
        searchButton.Interactable = !isFull;

        // Keys and pads have no pointer to click the name box with: it takes what is typed at once, Enter searches.
        // Not in this frame, or the Enter that chose "Find a friend" would search for nobody. Only offered, so that
        // one press of the pad's back button leaves the panel.
        StartRoutine(FocusNameSoon());
    }

    IEnumerator FocusNameSoon()
    {
        yield return null;
        // Opened from the developer's console, it waits for the console to close: the back-quote that closes it went
        // into the name box, and so did whatever else was typed while the console was up.
        while (IsOpen && DebugLogConsole.IsShown)
            yield return null;
        if (IsOpen)
            inputField.Offer();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        namedKeys = null;
        outputTxt.Text = "";
        // A look-up still on its way belongs to the name that was in the box: its answer must not land in the empty
        // box that the panel opens with next, and offer to send a request to that player.
        searchNumber++;
        loadingFlame.SetActive(false);
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        MenuInput.Controller.OrNull()?.UINavigateEvent.RemoveListener(OnNavigate);
    }

    /// <summary>
    /// An arrow that takes the keys up from the pad moves the ring in this very press, before the frame would notice
    /// the change: the buttons must be ringable for it.
    /// </summary>
    void OnNavigate(Vector2 direction) => NameKeys();

    public void StartInput() => inputField.Select();

    public void OnSelect(string text)
    {
        // With the pad, Ⓐ is the send button's, as its caption says: the ring resting on the name box must not take
        // that press for itself and hold the request back.
        if (MenuInput.IsUsingGamepad && sendRequestButton.Interactable && MenuInput.Actions.FriendSendRequest.IsPressed)
        {
            inputField.Unfocus();
            return;
        }
        sendRequestButton.Interactable = false;
    }

    /// <summary>
    /// A name typed on past the one searched for is somebody else, or nobody. "Send request" stayed lit beside it and
    /// asked the player found before, and an answer still on its way lit it too: the search's answer and its line now
    /// go with the name, and the new one waits for a search of its own.
    /// </summary>
    void OnNameChanged(string text)
    {
        if (askedName is null || text == askedName)
            return;
        askedName = null;
        searchNumber++;
        searchResult = null;
        loadingFlame.SetActive(false);
        outputTxt.Text = "";
        sendRequestButton.Interactable = false;
    }

    public void Search()
    {
        string name = inputField.Text;
        askedName = name;
        if (string.IsNullOrWhiteSpace(name))
        {
            Tr.Set(outputTxt, Tr._f("UI/Friends/Search/Fail"));
            OfferTheNameForAnother();
            return;
        }

        loadingFlame.SetActive(true);
        outputTxt.Text = "";
        searchResult = null;
        sendRequestButton.Interactable = false;
        int asked = ++searchNumber;
        if (Manager is not { } manager)
        {
            OnNetworkIssue(asked);
            return;
        }

        manager.QueryPlayer(
            name,
            found => OnFound(asked, name, found),
            () => OnNotFound(asked),
            () => OnNetworkIssue(asked)
        );
    }

    /// <summary>
    /// Enter in the name box does what the Search button does, and nothing while that button is held back, as it is
    /// for a friend list already full.
    /// </summary>
    void SearchIfOffered()
    {
        if (searchButton.Interactable)
            Search();
    }

    public void SendRequest()
    {
        if (searchResult is not { } player)
            return;

        Manager?.QueueSendFriendRequest(player);
        Tr.Set(outputTxt, Tr._f("UI/Friends/Search/Success"));
        if (MenuInput.IsUsingGamepad)
            StartRoutine(OfferTheNameAgain());
    }

    /// <summary>
    /// The pad's Ⓐ that sends is also a submit to the name box under the ring, which took it as the player's own
    /// choice of the box: the back button then only let go of the box, and it took a second press to leave. Once the
    /// press is through, the box is only offered again, as it was.
    /// </summary>
    IEnumerator OfferTheNameAgain()
    {
        yield return null;
        if (IsOpen && inputField.IsFocused && !inputField.IsOffered)
        {
            inputField.Unfocus();
            inputField.Offer();
        }
    }

    // Only the newest search may say anything, so that a slow answer never sends a request to the wrong player.
    bool IsCurrent(int asked) => this != null && asked == searchNumber;

    void OnFound(int asked, string name, PlayerId found)
    {
        if (!IsCurrent(asked))
            return;

        loadingFlame.SetActive(false);
        searchResult = found;
        var manager = Manager;
        if (manager?.friends.HasFriend(found) == true)
        {
            Tr.Set(outputTxt, Tr._f("UI/Friends/Search/NoOp", Tr.P("Friend", PlayerNames.Escape(name))));
            OfferTheNameForAnother();
        }
        else if (manager?.session.CurrentPlayerId == found)
        {
            Tr.Set(outputTxt, Tr._f("UI/Friends/Search/Self"));
            OfferTheNameForAnother();
        }
        else
        {
            sendRequestButton.Interactable = true;
            Tr.Set(outputTxt, Tr._f("UI/Friends/Search/Found"));
            RingSendFromTheNameBox(name);
        }
    }

    /// <summary>
    /// On the keys, the name typed and Enter pressed, "Found them!" left the ring on the name box, where Enter only
    /// searched again, and "Send request" lit up with no key until an arrow rang it. The ring goes to the button the
    /// player now wants, and Enter sends; an arrow up goes back to the name. The pad sends by its own button, and a
    /// search clicked by the mouse leaves no ring. A player who went back into the box while the search was out,
    /// and is typing there or has typed another name, keeps the box: the answer only lights the button.
    /// </summary>
    void RingSendFromTheNameBox(string asked)
    {
        if (
            MenuInput.Controller.OrNull() is not { IsUsingKeys: true, IsUsingGamepad: false }
            || EventSystem.Selected != inputField.GameObject
            || inputField.IsFocused
            || inputField.Text != asked
        )
            return;
        inputField.Unfocus();
        EventSystem.Select(sendRequestButton.btn.GameObject);
        NameKeys();
    }

    void OnNotFound(int asked)
    {
        if (!IsCurrent(asked))
            return;

        loadingFlame.SetActive(false);
        Tr.Set(outputTxt, Tr._f("UI/Friends/Search/Fail"));
        OfferTheNameForAnother();
    }

    void OnNetworkIssue(int asked)
    {
        if (!IsCurrent(asked))
            return;

        loadingFlame.SetActive(false);
        Tr.Set(outputTxt, Tr._f("UI/Friends/Search/NetworkFail"));
        OfferTheNameForAnother();
    }

    /// <summary>
    /// On the keys, Enter searched from the name box and let go of it, though the ring stayed on the box: a name that
    /// nobody goes by, or that could not be asked, was mended by typing, and the letters went nowhere until a second
    /// Enter went back in. Any answer but "Found them!" gives the box the keys again, as the panel opened with them.
    /// A search clicked by the mouse, a pad, or a box that the player has since left or typed in stays as it is.
    /// </summary>
    void OfferTheNameForAnother()
    {
        if (
            MenuInput.Controller.OrNull() is not { IsUsingKeys: true, IsUsingGamepad: false }
            || EventSystem.Selected != inputField.GameObject
            || inputField.IsFocused
            || inputField.Text != askedName
        )
            return;
        inputField.Offer();
    }

    void SetUpButtons()
    {
        var actions = MenuInput.Actions;
        sendRequestButton.Show(
            Tr._f("UI/Friends/Search/Button/Send"),
            SendRequest,
            actions.FriendSendRequest,
            AudioUIEvent.SfxType.Click
        );
        searchButton.Show(
            Tr._f("UI/Friends/Search/Button/Search"),
            Search,
            actions.FriendSearchButton,
            AudioUIEvent.SfxType.Click
        );
        backButton.Show(
            Tr._f("UI/Friends/Search/Button/Back"),
            Hide,
            actions.FriendBackButton,
            AudioUIEvent.SfxType.Click
        );
        namedKeys = null;
        NameKeys();
    }

    protected override void OnFrame()
    {
        if (IsOpen)
            NameKeys();
    }

    /// <summary>
    /// On the keys the buttons name what presses them, as other panels' buttons do: Escape leaves, and Enter presses
    /// the ringed button, or searches from the name box. The pad's buttons name their own; the mouse needs no key.
    /// </summary>
    void NameKeys()
    {
        var input = MenuInput.Controller.OrNull();
        bool onKeys = input is { IsUsingKeys: true, IsUsingGamepad: false };
        var actions = MenuInput.Actions;
        var ringed = EventSystem.Selected;
        var enterPresses =
            ringed == sendRequestButton.btn.GameObject ? sendRequestButton
            : ringed == backButton.btn.GameObject ? backButton
            : searchButton;
        var named = (
            OnPad: MenuInput.IsUsingGamepad,
            Send: onKeys && enterPresses == sendRequestButton ? actions.Submit : null,
            Search: onKeys && enterPresses == searchButton ? actions.Submit : null,
            Back: onKeys ? actions.Cancel : null
        );
        if (named == namedKeys)
            return;

        namedKeys = named;
        // A pad presses each by its own button; on the keys the arrows ring them from the name box, and Enter presses,
        // though the panel was opened by pad and the keys took over to type the name.
        foreach (var button in (InfoPanelActionButton[])[sendRequestButton, searchButton, backButton])
            button.btn.IsNavigable = !named.OnPad;
        Caption(sendRequestButton, "UI/Friends/Search/Button/Send", actions.FriendSendRequest, named.Send);
        Caption(searchButton, "UI/Friends/Search/Button/Search", actions.FriendSearchButton, named.Search);
        Caption(backButton, "UI/Friends/Search/Button/Back", actions.FriendBackButton, named.Back);
    }

    static void Caption(InfoPanelActionButton button, string term, InputAction padButton, InputAction? key) =>
        button.SetText(GameUI.Instance.FormatStringWithGamepadHint(padButton, key, Tr._f(term)));
}
