/*
 * Makes the speaking spirit reroll the next setpiece of one site, with the site and its ignore
 * list checked against ConfigData in Validate and handed on unchecked by Perform.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Story;

/// <summary>Has the speaking spirit bring in the next setpiece of a site: its home grows.</summary>
public class NarrativeActionSetpieceTransition : NarrativeAction
{
    [DocRequired]
    public SiteID rerollcfvSiteID;

    /// <summary>A site that shows one of these is left alone.</summary>
    public SetpieceID[]? ignoreIfAlreadyThis;

    public override void Validate()
    {
        var id = rerollcfvSiteID;
        Require.That(id.IsValid, "The Arrival Transition action only works with a valid cfvSiteID");
        // The checks below read the site that this lookup finds, so it has to come first.
        Require.That(
            ConfigData.siteConfig.TryGetValue(id.Value, out var site),
            $"Arrival Transitions must have a valid cfvSiteID. Provided {id}"
        );
        Require.That(
            site.type == SiteType.Setpiece,
            $"Site used for arrival transition action {id} should be of sitetype Setpiece."
        );
        Require.That(
            site.clearDelay == 0,
            $"Site used for arrival transition action {id} should have a clearDelay of 0 to work properly."
        );

        // A missing list counts as empty, so the action may leave it out.
        foreach (var ignored in ignoreIfAlreadyThis ?? [])
        {
            var ignores = $"Command {nameof(NarrativeActionSetpieceTransition)} ignores setpiece {ignored}";
            Require.That(ConfigData.setpieceDataConfig.HasConfig(ignored), $"{ignores} but that config doesn't exist");
            // An existing setpiece is not enough: its id must also be among those the lookups give
            // for this very site.
            Require.That(
                Setpiece.lookups.GetAllForValidation(site, deep: false).Any(setpiece => setpiece.id == ignored),
                $"{ignores} but site {id} could never spawn that"
            );
        }
    }

    public override void Perform(NarrativeSpirit speaker, NarrativeEventContext context)
    {
        // A speaker whose live object is missing or not a Spirit is passed over without a log
        // entry.
        if (speaker.LiveObject is Spirit spirit)
            spirit.RerollNextSetpiece(rerollcfvSiteID, ignoreIfAlreadyThis);
    }
}
