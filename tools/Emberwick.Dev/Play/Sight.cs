namespace Emberwick.Dev;

/// <summary>Finds things the way a person would: by the words on them, or by what they are.</summary>
static class Sight
{
    /// <summary>Whether the words can be read anywhere, or something by that name is in view; "name#3" asks
    /// for at least three things or controls of that name.</summary>
    public static bool Shows(string target)
    {
        if (target.Split('#') is [var stem, var number] && int.TryParse(number, out var count))
            return VisibleUI.List().Count(element => IsNamed(element, stem))
                    + Things(stem).Count(thing => ClickPoint(thing) is not null)
                >= count;
        return VisibleUI.List().Exists(element => IsNamed(element, target) || Mentions(element, target))
            || Things(target).Any(thing => ClickPoint(thing) is not null)
            || (target == AvatarName && AvatarInView());
    }

    /// <summary>The player's own figure, which is no thing of the island.</summary>
    public const string AvatarName = "avatar";

    /// <summary>Whether the whole of the avatar shows, clear of the interface: its feet, middle and head.</summary>
    static bool AvatarInView()
    {
        if (!Main.HasInstance || Main.Instance.avatarController is not { } avatar)
            return false;

        var feet = avatar.Transform.Position;
        float[] heights = [0.2f, 0.8f, 1.4f];
        float[] sides = [-0.3f, 0.3f];
        return heights.All(y => sides.All(x => ClearScreenPoint(feet + new Vector3(x, y, 0)) is not null));
    }

    /// <summary>
    /// Where to click. A control that says exactly this wins, then anything of that name, then a control or a label
    /// that mentions it. "name#2" takes the second match.
    /// </summary>
    public static Vector2? Locate(string target)
    {
        var (name, index) =
            target.Split('#') is [var stem, var number] && int.TryParse(number, out var n)
                ? (stem, n - 1)
                : (target, 0);
        var elements = VisibleUI
            .List()
            .Where(element => !element.IsCovered && element.Control is not { IsInteractable: false })
            // Nor the words on such a control: a click on them does nothing, as on a Start that is not yet ready.
            .Where(element =>
                element.Control is not null
                || element.Object.Transform.GetComponentInParent<Selectable>() is not { IsInteractable: false }
            )
            .Reverse()
            .ToList();
        var controls = elements.Where(element => element.Control is not null).ToList();
        IEnumerable<Vector2>[] candidates =
        [
            Centers(controls.Where(control => SaysExactly(control, name))),
            Centers(controls.Where(control => IsNamed(control, name))),
            Things(name).Select(ClickPoint).OfType<Vector2>(),
            NamedPanels(name),
            Centers(
                controls.Where(control => Mentions(control, name)).OrderByDescending(control => control.Text.Length)
            ),
            Centers(elements.Where(element => Mentions(element, name))),
        ];
        return candidates.Select(points => points.ToList()).FirstOrDefault(points => points.Count > index)?[index];

        static IEnumerable<Vector2> Centers(IEnumerable<VisibleElement> found) =>
            found.Reverse().Select(element => element.ScreenRect.Center);
    }

    /// <summary>The words alone, or after the key that presses the control, as in "[ENTER] Take".</summary>
    public static bool SaysExactly(
        VisibleElement element,
        string words,
        StringComparison how = StringComparison.OrdinalIgnoreCase
    ) => element.Text.Equals(words, how) || (element.Text.StartsWith('[') && element.Text.EndsWith("] " + words, how));

    /// <summary>Where the control is that says exactly this, if it can be pressed.</summary>
    public static Vector2? Button(string words) =>
        VisibleUI
            .List()
            .Find(element =>
                SaysExactly(element, words, StringComparison.Ordinal)
                && element is { Control.IsInteractable: true, IsCovered: false }
            )
            ?.ScreenRect.Center;

    /// <summary>Where a list or a grid of slots shows the entry of this name or picture.</summary>
    public static Vector2? Entry(string name) =>
        VisibleUI
            .List()
            .Find(element =>
                (element.Object.GetComponentInParent<ScrollView>() != null || element.Object.Name.StartsWith("Slot"))
                && IsNamed(element, name)
                && !element.IsCovered
            )
            ?.ScreenRect.Center;

    /// <summary>Where a conversation offers a choice with these words in it.</summary>
    public static Vector2? Choice(string words) =>
        VisibleUI
            .List()
            .Find(element => element.Object.Name == "DialogButton" && Mentions(element, words))
            ?.ScreenRect.Center;

    /// <summary>The island's things with this item id, character id or object name, nearest to the avatar first.</summary>
    public static IEnumerable<InteractableObject> Things(string? name = null) =>
        Main.IsReadyAndRunning
            ? Objects
                .FindAll<InteractableObject>()
                .Where(thing => name is null || NameOf(thing) == name || thing.GameObject.Name == name)
                .OrderBy(thing =>
                    Vector2.Distance(thing.Transform.Position, Main.Instance.avatarController.Transform.Position)
                )
            : [];

    /// <summary>Prints what is on the screen, with positions from the top left.</summary>
    public static void Describe(TextWriter output)
    {
        foreach (var element in VisibleUI.List())
        {
            var kind =
                element.Control is null ? "text"
                : element.Control.IsInteractable ? "button"
                : "disabled";
            if (element.Control is not null || element.Object.GetComponentInParent<Selectable>() is null)
                Print(
                    kind,
                    element.ScreenRect.Center,
                    $"{element.Object.Name} \"{element.Text.ReplaceLineEndings(" ")}\""
                );
        }
        foreach (var thing in Things())
            if (ClickPoint(thing) is { } point)
                Print("thing", point, NameOf(thing));

        void Print(string kind, Vector2 point, string what) =>
            output.WriteLine($"  {kind, -8} {point.x, 4:0} {Screen.Height - point.y, 4:0}  {what}");
    }

    /// <summary>The middle of a thing's tap target, if that is in view and clear of the interface.</summary>
    public static Vector2? ClickPoint(InteractableObject thing) =>
        IsUnderTheBlack ? null : ClearScreenPoint(SpotsOn(thing).First());

    /// <summary>
    /// While the screen goes black or comes back from it (the night of the day's turn, the way to another island, a
    /// scene of the story), and from the moment that the day's turn takes the avatar, no thing of the island can be
    /// seen to be clicked: a person waits for the light, where a click would be lost in the dark.
    /// </summary>
    static bool IsUnderTheBlack =>
        TimeController.isChangingDay
        || (Main.HasInstance && Main.Instance.cameraController.OrNull()?.IsFadedToBlack() == true);

    /// <summary>Places in the world to try a click on a thing: its middle, then round about that.</summary>
    public static IEnumerable<Vector3> SpotsOn(InteractableObject thing)
    {
        var colliders = thing.GetComponentsInChildren<Collider2D>();
        var target =
            colliders.Find(collider => collider.GameObject.Layer == PhysicsLayers.NumberOf("UI"))
            ?? colliders.FirstOrDefault();
        if (target == null)
            return [thing.Transform.Position];

        float[] shares = [0f, 0.9f, -0.9f];
        var box = target.Bounds;
        return from y in shares
            from x in shares
            select box.center + new Vector3(box.extents.x * x, box.extents.y * y, 0);
    }

    /// <summary>
    /// The point of the screen over a place in the world, if it is in view, clear of the interface, of the bubbles that
    /// a click would take for the spirit that they speak for, and of the pointer at the screen's edge: a click on that
    /// walks her all the way to what it points at, so a click meant for the ground or a thing under it took her off to
    /// the mailbox or a spirit, and the steps after found nothing where they looked.
    /// </summary>
    public static Vector2? ClearScreenPoint(Vector3 world)
    {
        Vector2 point = Camera.Main!.WorldToScreenPoint(world);
        return
            Screen.SafeArea.Inflated(-8f).Contains(point)
            && EventSystem.Raycast(point) == null
            && !UnderQuestDetails(point)
            && SpeechBubble.SpeakerShownAt(point) == null
            && !RadarController.IsPointerAt(point)
            ? point
            : null;
    }

    /// <summary>
    /// The quest's details let a click through while they give way, but the steps aim past them all the same, as they
    /// did when the card caught every click: the played games stay the games they were written as.
    /// </summary>
    static bool UnderQuestDetails(Vector2 point) =>
        GameUI.HasInstance
        && GameUI.Instance.questList.questInfoPanel.PanelDisplayer is { } details
        && details.IsDisplayOn()
        && details.GetContentsRect().ScreenRect.Contains(point);

    public static string NameOf(InteractableObject thing) =>
        thing switch
        {
            CollectableItem { item: { } item } => item.configID.Value,
            Spirit spirit => spirit.characterConfigID.Value,
            Fire => "fire",
            _ => thing.GameObject.Name,
        };

    static IEnumerable<Vector2> NamedPanels(string name) =>
        Objects
            .FindAll<RectTransform>()
            .Where(rect => rect.GameObject.Name == name)
            .Select(rect => VisibleUI.VisibleRect(rect)?.Center)
            .OfType<Vector2>();

    /// <summary>A control also goes by the sprites on it, so that an item's slot answers to the item's id.</summary>
    static bool IsNamed(VisibleElement element, string name) =>
        element.Object.Name == name
        || element.Control is not null
            && element
                .Object.GetComponentsInChildren<Image>()
                .Exists(image => image.Enabled && image.Sprite?.Name == name);

    static bool Mentions(VisibleElement element, string words) =>
        element.Text.Contains(words, StringComparison.OrdinalIgnoreCase);
}
