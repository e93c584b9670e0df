/*
 * Carries out the dialogue commands that act on places: lighting the campfire, revealing altars
 * and upgrading a spirit's home. SiteCommand gives the site commands one validation and FindSite,
 * which turns the argument into a SiteState, or null, at which the callers go no further. Altars
 * are reached through QuestDisplayer, either by the instance id of what a site has spawned or by
 * the id of the spirit's quest.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>The campfire gives its first light and colour.</summary>
public class NarrativeCommandFireIntro() : ShowCommand("fireIntro")
{
    protected override void Show(Parsed parsed, DialogStage stage)
    {
        // The var pattern matches null too and only names the value, so the second test decides.
        // Without a fire nothing happens.
        if (GameState.Current.FireState.fire is var fire && fire != null)
            fire.IntroIgniteColoration();
    }
}

/// <summary>A command whose argument is "site:id".</summary>
public abstract class SiteCommand(string keyword) : ShowCommand(keyword)
{
    public override void ValidateText(Parsed parsed)
    {
        var (kind, id) = NarrativeCommandCameraTarget.SplitKind(parsed.data);
        Require.That(
            kind == NarrativeCommandCameraTarget.SITE_COMMAND,
            $"Invalid location in {parsed.command}: {parsed.data}"
        );
        // This proves that the site is configured, not that a terrain holds it, so FindSite can
        // still come back empty.
        Require.That(ConfigData.siteConfig.ContainsKey(id), $"{parsed.command} invalid site: {id}");
    }

    /// <summary>The site on the shown terrain, or else, if allowed, on any.</summary>
    protected static SiteState? FindSite(Parsed parsed, bool anywhere)
    {
        // An argument of another kind returns null without a log entry; a site that can't be found
        // is logged below.
        if (
            NarrativeCommandCameraTarget.SplitKind(parsed.data)
            is not
            (NarrativeCommandCameraTarget.SITE_COMMAND, var name)
        )
            return null;

        var id = new SiteID(name);
        // The shown terrain goes first, so it wins when the same site id occurs on several
        // terrains.
        var site =
            SiteState.GetFirstSiteStateMatchingSiteIDOnCurrentTerrain(id)
            ?? (anywhere ? SiteState.GetFirstSiteStateMatchingSiteID(id) : null);
        if (site == null)
            Jot.Error($"{parsed.command}: cant find site: {name}");
        return site;
    }
}

/// <summary>Pans to the altar on a site and reveals it.</summary>
public class NarrativeCommandAltarIntro() : SiteCommand("altarIntro=")
{
    const float Zoom = 0.7f;
    /// <summary>
    /// Added to the site's position, so the camera aims 1.2 units above it.
    /// </summary>
    static readonly Vector3 LookAbove = new(0, 1.2f, 0);

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        var camera = Main.Instance.cameraController;
        // Set ahead of the search, so it holds even when no site is found.
        camera.keepCameraOffset = true;
        if (FindSite(parsed, anywhere: false) is not { } site)
            return;

        camera.PanToPosition(site.worldPos + LookAbove, zoomFactor: Zoom);
        // The instance id is tested before the lookup, as a site may have spawned nothing. The
        // camera has already been sent to the site by then, altar or not.
        if (
            site.spawnedContentInstanceID.IsValid
            && QuestDisplayer.GetDisplayerByInstanceID(site.spawnedContentInstanceID) is { } altar
        )
            altar.TriggerRevealAnimation();
        else
            Jot.Error($"RevealAltar failed to find the altar associated with {site.siteConfigID}");
    }
}

/// <summary>The altars of the spirit's quest appear, one after another.</summary>
public class NarrativeCommandPopAllAltars() : SpiritCommand("popAllAltars")
{
    protected override void Show(Parsed parsed, Spirit spirit)
    {
        // A spirit without a state or a current quest instance gets the same message as a missing
        // spirit.
        if (spirit.state?.narrativeSpirit.questInstance is { } quest)
            QuestDisplayer.PopAllAltarsForQuest(quest.id);
        else
            Jot.Error(NoSpiritMessage(parsed));
    }

    protected override string NoSpiritMessage(Parsed parsed) => "popAllAltars had trouble retrieving the quest ID";
}

/// <summary>The spirit's home grows: the site takes its next setpiece.</summary>
public class NarrativeCommandBeareaUpgrade() : SiteCommand("beareaUpgrade=")
{
    protected override void Show(Parsed parsed, DialogStage stage)
    {
        // SiteCommand passes no spirit to Show, so the speaker is taken from the line and checked
        // before the search. The site may lie on a terrain that isn't shown.
        if (stage.Line.spirit == null)
            Jot.Error($"only spirits can use {parsed.fullMatch} during dialogs");
        else if (FindSite(parsed, anywhere: true) is { } site)
            stage.Line.spirit.RerollNextSetpiece(site);
    }
}
