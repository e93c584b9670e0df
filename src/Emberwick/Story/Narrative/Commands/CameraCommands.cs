/*
 * Moves the camera during a conversation, to a named place or back to the speaker. The target
 * command's text is split by SplitKind into a kind and its comma-separated parts, both in
 * ValidateText and in Show, so the two read it alike. Find turns a site, setpiece or spirit into a
 * world position, while coordinates are parsed directly. Both commands then work on the
 * cameraController that Main holds.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>
/// Pans to "site:id", "setpiece:id" or "spirit:id", optionally followed by the name of a camera override or by a zoom
/// and seconds; or to "coordinates:x,y", optionally followed by a zoom and seconds.
/// </summary>
public class NarrativeCommandCameraTarget() : ShowCommand("cameraTarget=")
{
    /// <summary>
    /// The colon belongs to each of these, because SplitKind leaves it on the kind that they are
    /// compared with.
    /// </summary>
    public const string SITE_COMMAND = "site:";
    public const string SETPIECE_COMMAND = "setpiece:";
    public const string SPIRIT_COMMAND = "spirit:";
    public const string COORDINATE_COMMAND = "coordinates:";

    public override void ValidateText(Parsed parsed)
    {
        var (kind, rest) = SplitKind(parsed.data);
        var parts = rest.Split(',');
        var (isKnown, complaint) = kind switch
        {
            SITE_COMMAND => (ConfigData.siteConfig.ContainsKey(parts[0]), $"invalid site: {parts[0]}"),
            SETPIECE_COMMAND => (
                ConfigData.setpieceDataConfig.HasConfig(new SetpieceID(parts[0])),
                $"invalid setpiece: {parts[0]}"
            ),
            SPIRIT_COMMAND => (ConfigData.characters.ContainsKey(parts[0]), $"unknown spirit: {parts[0]}"),
            COORDINATE_COMMAND => (parts.Length <= 4 && Coordinates(parts) != null, $"unknown coordinates: {rest}"),
            _ => throw new ConfigException($"Invalid location in {parsed.command}: {parsed.data}"),
        };

        // With coordinates the second part is y, so only the other kinds may name a view there.
        if (parts is [_, var view, ..] && kind != COORDINATE_COMMAND)
            Require.That(NamedView(view) != null || Number(view) != null, $"{parsed.command} invalid argument: {view}");
        Require.That(isKnown, $"{parsed.command} {complaint}");
    }

    /// <summary>Splits after the first colon, which stays with the kind.</summary>
    internal static (string Kind, string Target) SplitKind(string argument) =>
        argument.IndexOf(':') is var colon ? (argument[..(colon + 1)], argument[(colon + 1)..]) : default;

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        var camera = Main.Instance.cameraController;
        // Set before the target is looked up, so it stays on even if nothing is found.
        camera.keepCameraOffset = true;

        var (kind, rest) = SplitKind(parsed.data);
        var parts = rest.Split(',');
        if (kind == COORDINATE_COMMAND)
        {
            // For example, "coordinates:3,4,2,1.5" pans to (3, 4) with zoom 2 and 1.5 seconds;
            // without the last two, zoom is 1 and the time is passed as null.
            if (Coordinates(parts) is { } point)
                camera.PanToPosition(
                    point,
                    Number(parts.ElementAtOrDefault(3)),
                    Number(parts.ElementAtOrDefault(2)) ?? 1
                );
        }
        else if (Find(kind, parts[0]) is not { } position)
        {
            Jot.Error($"{parsed.command}: cant find {kind} {parts[0]}");
        }
        else if (NamedView(parts.ElementAtOrDefault(1)) is { } view)
        {
            camera.PanToPosition(position + view.desiredOffset, view.lerpTimeSeconds, view.desiredZoomFactor);
        }
        else
        {
            // In "site:a,2,0.5", when no override is called "2", the zoom is 2 and the time 0.5
            // seconds; PanToPosition takes them the other way round.
            camera.PanToPosition(
                position,
                Number(parts.ElementAtOrDefault(2)),
                Number(parts.ElementAtOrDefault(1)) ?? 1
            );
        }
    }

    /// <summary>
    /// A missing name becomes an empty key, as a null key would throw in a dictionary.
    /// </summary>
    static CameraOverrideSettings? NamedView(string? name) =>
        ConfigData.general.camera.cameraOverrides.GetValueOrDefault(name ?? "");

    static Vector3? Coordinates(string[] parts) =>
        parts.Length >= 2 && Number(parts[0]) is { } x && Number(parts[1]) is { } y ? new Vector3(x, y, 0) : null;

    /// <summary>
    /// Looks only at the current terrain and at active spirits, so a target that is valid in the
    /// config can still give null here, which Show logs.
    /// </summary>
    static Vector3? Find(string kind, string id) =>
        kind switch
        {
            SITE_COMMAND => SiteState.GetFirstSiteStateMatchingSiteIDOnCurrentTerrain(new SiteID(id))?.worldCenterPos,
            SETPIECE_COMMAND => SetpieceState
                .GetFirstSetpieceStateMatchingSetpieceIDOnCurrentTerrain(new SetpieceID(id))
                ?.worldCenterPos,
            SPIRIT_COMMAND when Spirit.activeSpirits.TryGetValue(new ConfigID(id), out var spirit) => spirit
                .Transform
                .Position + spirit.GetInteractionCameraOffset(),
            _ => null,
        };
}

/// <summary>Pans back to the speaker.</summary>
public class NarrativeCommandCameraReset() : ShowCommand("cameraReset")
{
    protected override void Show(Parsed parsed, DialogStage stage)
    {
        var camera = Main.Instance.cameraController;
        var spirit = stage.Line.spirit;
        // Without a spirit this pan is left out, but the dismissal and the settings below still
        // apply.
        if (spirit != null)
            camera.PanToPosition(spirit.Transform.Position + spirit.GetInteractionCameraOffset());
        camera.PanDismiss(resetZoom: false);

        var framing = spirit != null ? spirit.state.Character.cameraOverride : null;
        if (framing == null)
            Jot.Msg("camera", "ReplaceShowDialog is using the default bear cameraSettings");
        // A character without its own cameraOverride, or a line without a spirit, gets the shared
        // conversation settings.
        camera.SetDesiredCameraSettings(
            framing == null ? camera.config.npcConversationSettings : camera.config.GetBearSpecificSettings(framing)
        );
    }
}
