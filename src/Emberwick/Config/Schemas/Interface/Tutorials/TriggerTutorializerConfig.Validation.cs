/*
 * Checks one tutorial hint: its conditions, the places it points at, its tags and its messages.
 * Validate drives the rest, using ValidateLocation for both the main location and the drag target,
 * then passing the four message terms through ValidateLoc and ValidateInputActions.
 */
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class TriggerTutorializerConfig
{
    public void Validate()
    {
        Require.That(activationConditionals != null, $"TriggerTutorializerConfig {id} requires activationConditionals");
        activationConditionals.Validate();
        activationMaintainConditionals.Validate();
        ValidateLocation(location, locationID, locationTags);
        Require.Tags(locationTags);

        // A drag needs somewhere to go, given either as an offset or as a second location; one of
        // the two is enough.
        Require.Not(
            type == TutorializerType.Drag && dragOffset == null && dragTowards == null,
            $"TriggerTutorializerConfig {id} with type {type} requires dragOffset or dragTowards"
        );
        if (dragTowards is { } target)
            ValidateLocation(target, dragTowardsID, dragTowardsTags);
        Require.Tags(dragTowardsTags);

        List<string?> messages = [messageDefault, messageTouch, messageKeyboard, messageGamepad];
        messages.ForEach(ValidateLoc);
        // Input placeholders are checked from the gamepad message back to the default one, the
        // reverse of the order used for the texts.
        messages.Reverse();
        messages.ForEach(ValidateInputActions);
    }

    public void ValidateLocation(TutorializationLocation place, string? placeID, TagSet? placeTags)
    {
        // The "or" belongs to the pattern, so the ID is demanded for both of these locations.
        // Others, such as ClosestFish, pass without one.
        Require.Not(
            place is TutorializationLocation.SpiritByID or TutorializationLocation.ClosestItemByID
                && string.IsNullOrEmpty(placeID),
            $"TriggerTutorializerConfig {id} with location {place} requires a matching ID"
        );
        Require.Not(
            place == TutorializationLocation.ClosestItemByTags && placeTags == null,
            $"TriggerTutorializerConfig {id} with location {place} requires matching tags"
        );
    }

    /// <summary>
    /// Messages are optional, so a null or empty term passes.
    /// </summary>
    public static void ValidateLoc(string? term) =>
        Require.That(
            string.IsNullOrEmpty(term) || Authored.HasTranslation(term),
            $"Tutorializer config has message '{term}' but there's no text entry for it in the files"
        );

    /// <summary>
    /// Each placeholder in the translated text must name an input action as map and action joined
    /// by one dot. "A.B" splits into map A and action B, while "A" or "A.B.C" throws. A term
    /// without a translation is read as empty text and so has no placeholders to check.
    /// </summary>
    public static void ValidateInputActions(string? term)
    {
        foreach (
            var key in TutorializationController
                .InputPlaceholder.Matches(Authored.Translation(term) ?? "")
                .Select(token => token.Groups[1].Value)
        )
        {
            if (key.Split('.') is not [var map, var action])
                throw new ConfigException($"Invalid key format for Gamepad Input substituion in string: {key}");
            Require.That(Authored.HasInputAction(map, action), $"Could not find action for key in{key}");
        }
    }
}
