using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A menu of a feature that the game does not have yet. It is never open.</summary>
public abstract class UnbuiltMenu<T> : Component
    where T : UnbuiltMenu<T>, new()
{
    public bool IsOpen => false;

    public static T Build() => Box(0, 0).Named(typeof(T).Name).Hidden().Add(new T());

    public void Show() => Unbuilt.Report(typeof(T).Name);

    public void Hide() { }
}

public sealed class PhotoAlbumUI : UnbuiltMenu<PhotoAlbumUI>;

public sealed class PhotoViewer : UnbuiltMenu<PhotoViewer>;

public sealed class FriendsSearchUI : UnbuiltMenu<FriendsSearchUI>;

public sealed class FriendsUI : UnbuiltMenu<FriendsUI>
{
    public void Show(MultiplayerManager? manager) => Show();
}

public sealed class EditProfileUI : UnbuiltMenu<EditProfileUI>
{
    public void Hide(bool hideProfilePanel) { }
}

public sealed class IconSelectionUI : UnbuiltMenu<IconSelectionUI>
{
    public void Show(ProfileSlotConfig? slot, string title, Action? onBack) => Show();

    public void Hide(bool skipSound) { }
}

public sealed class FriendIconAndNameUI : UnbuiltMenu<FriendIconAndNameUI>
{
    public void SetFriend(IFriend friend, bool iconOnRight) => Show();
}

public sealed class ProfilePanelUI : InfoPanelUI;

/// <summary>A screen that reports that it is missing, and closes.</summary>
public abstract class UnbuiltScreen : Behaviour
{
    Action? onClosed;

    public void Init(InputActionsController input, bool isTitleScreen, Action closeAction) => onClosed = closeAction;

    public void ClosePanel(bool forceCloseAllOptions)
    {
        Objects.Destroy(GameObject);
        onClosed?.Invoke();
    }

    protected override void OnStart()
    {
        Unbuilt.Report(GetType().Name);
        ClosePanel(forceCloseAllOptions: true);
    }
}

public sealed class ProgressDebugScreen : UnbuiltScreen
{
    [Template("UI/ProgressDebugScreen")]
    static GameObject Build() => Overlay().With(new ProgressDebugScreen());
}

public sealed class ToolFinderScreen : UnbuiltScreen
{
    [Template("UI/ToolFinderScreen")]
    static GameObject Build() => Overlay().With(new ToolFinderScreen());
}
