/*
 * Checks one character's entry against its template, sprites, terms and the other documents.
 * Validate runs the checks inside Require.WithinLogged, under a prefix that names the character,
 * which the shorter messages rely on. The order matters in places: ValidateTemplate finds the
 * skeleton that ValidateServices needs. The checks look up other characters, shop items and
 * narrative texts in ConfigData, so those must be loaded before this is called.
 */
using Emberwick.Characters;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Config;

public sealed partial class CharacterConfigData
{
    public void Validate(string characterID) =>
        Require.WithinLogged(
            $"character with ID '{characterID}' ({sourceInformation}): ",
            () =>
            {
                ValidatePortraits();
                // No override passes. IsDefined rejects a number that has no named member, which
                // an enum can otherwise hold.
                Require.That(
                    cameraOverride is not { } framing || Enum.IsDefined(framing),
                    $"CharacterConfig CameraOverride is invalid, please check config {cameraOverride}"
                );
                Require.That(bsCategory is >= 3 and <= 5, $"Invalid category {bsCategory}");
                var skeleton = ValidateTemplate(characterID);
                ValidateStory(characterID);
                ValidateTagsAndPlaces(characterID);
                ValidateNamesAndMind();
                ValidateServices(skeleton);
                ValidateIntroTexts(characterID);
                ValidateHugs();
                ValidateAffectionTiers(characterID);
                ValidateShopAndSpeeches();
                ValidateAllAltBearDataPresent(characterID);
            }
        );

    public void ValidateAllAltBearDataPresent(string characterID)
    {
        // All three or none. A name and a skin without a portrait fail, while three empty values
        // pass. The quest log portrait is not part of the set.
        string?[] parts = [altBearName, altBearSkin, altBearportraitSprite];
        Require.That(
            parts.All(string.IsNullOrEmpty) || !parts.Any(string.IsNullOrEmpty),
            $"{characterID} has altBear data but is missing other data! Check that there is altBearName, altBearSkin, & altBearportraitSprite are filled out."
        );
    }

    void ValidatePortraits()
    {
        RequireSprite(portraitSprite, "Can't find portrait sprite ");
        RequireSprite(altBearportraitSprite, "Can't find altBearportrait Sprite ");
        RequireSprite(questLogPortraitSprite, "Can't find portrait sprite ");
        RequireSprite(altBearquestLogPortraitSprite, "Can't find altBearportrait Sprite ");

        // Null means that no sprite is set and passes. An empty string is looked up, finds nothing
        // and fails.
        static void RequireSprite(string? sprite, string missing) =>
            Require.That(sprite == null || Authored.HasSprite(sprite), missing + sprite);
    }

    /// <summary>Gives the skeleton that the character's services animate.</summary>
    SkeletonRenderer? ValidateTemplate(string characterID)
    {
        var template = Require.Template(prefab, $"Can't find prefab {prefab}");
        var spirit = template.GetComponent<Spirit>();
        if (spirit != null)
        {
            // Catches a prefab that carries the ID of another character, as one copied from it
            // would.
            Require.That(
                spirit.characterConfigID == new ConfigID(characterID),
                $"prefab {prefab} has the wrong character id: {spirit.characterConfigID} (expected {characterID})"
            );
        }
        // Stands before the early return below, so that the sound is also checked for templates
        // without a Spirit.
        if (soundDefaultTalkingLoop != null)
            AudioConfig.Validate(Audio.Type.SFX, soundDefaultTalkingLoop);
        // Without a Spirit there are no skins to compare, and the first skeleton found is used. It
        // is null if the template has none.
        if (spirit == null)
            return Authored.SkeletonIn(template);

        // Inactive children count too, otherwise visuals that are switched off in the template
        // would be missed.
        var visuals = template.GetComponentInChildren<SpiritVisualsController>(includeInactive: true);
        Require.That(visuals != null, "Bear does not have a Visual Controller component");
        ValidateSkins(characterID, visuals);
        // The bear's own skeleton goes first, because a plain search could come upon that of
        // another form, such as the shrine.
        return visuals.bearVisuals != null ? visuals.bearVisuals.skeletonAnimation : Authored.SkeletonIn(template);
    }

    /// <summary>
    /// Compares the skin and altBearSkin fields, not the Skin property, which changes with the
    /// spirit's current form.
    /// </summary>
    void ValidateSkins(string characterID, SpiritVisualsController visuals)
    {
        if (visuals.bearVisuals != null)
        {
            var skeleton = visuals.bearVisuals.skeletonAnimation;
            RequireSkin(skeleton, skin, "Default skin missmatch for bear ");
            // The face skin has to exist in the rig but need not be the one that the skeleton
            // starts with.
            Require.That(
                string.IsNullOrEmpty(faceSkinName) || skeleton.HasSkin(faceSkinName),
                $"Can't find faceSkin {faceSkinName}"
            );
        }
        // The shrine is expected to start with the character's normal skin, as there is no
        // separate field for it.
        if (visuals.shrineVisuals != null)
            RequireSkin(visuals.shrineVisuals.skeletonAnimation, skin, "Default skin missmatch for bear ");
        if (visuals.altBearVisuals != null && altBearSkin != null)
            RequireSkin(visuals.altBearVisuals.skeletonAnimation, altBearSkin, "Alt bear skin missmatch for bear ");

        void RequireSkin(SkeletonRenderer skeleton, string expected, string mismatch) =>
            Require.That(
                skeleton.InitialSkin == expected,
                $"{mismatch}{characterID}, config is {expected} but value on prefab {prefab} is {skeleton.InitialSkin}"
            );
    }

    void ValidateTagsAndPlaces(string characterID)
    {
        Require.That(tags != null, $"missing tags: {characterID}");
        Require.Not(tags.IsEmpty, $"tags need at least 1 item: {characterID}");
        Require.Tags(tags);
        // Both lists of places may be absent, unlike the tags, which need at least one item.
        colorationLocations?.ForEach(place => place.Validate());
        homeLocations?.ForEach(place => place.Validate());
    }

    void ValidateNamesAndMind()
    {
        Narrative.ValidateMoods([.. startingMood.PossibleValues()]);
        // This name must be filled, since GetWrittenName falls back on it when a form has no name.
        // The names of the forms may be empty and are looked up only when they are set.
        if (string.IsNullOrEmpty(writtenName))
            throw new ArgumentException("no defined writtenName symbol");
        if (!Authored.HasTerm(writtenName))
            throw new ArgumentException($"unknown writtenname symbol {writtenName}");
        if (!string.IsNullOrEmpty(altBearName) && !Authored.HasTerm(altBearName))
            throw new ArgumentException($"unknown altBearName symbol {altBearName}");
        // The names of the other forms show as the spirit takes them: a misspelt one would show the player its key.
        RequireFormName("wispName", wispName);
        RequireFormName("shrineName", shrineName);
        RequireFormName("doorName", doorName);
        if (startingMemories != null)
            NarrativeMemory.ValidateValues([.. startingMemories]);

        static void RequireFormName(string field, string? term)
        {
            if (!string.IsNullOrEmpty(term) && !Authored.HasTerm(term))
                throw new ArgumentException($"unknown {field} symbol {term}");
        }
    }

    void ValidateServices(SkeletonRenderer? skeleton)
    {
        // The skeleton can be null here, and is passed to each profession as it is.
        professions?.ForEach(profession => profession.Validate(skeleton));
        Require.That(
            professionsMenuTitle == null || Authored.HasTerm(professionsMenuTitle),
            $"unlocalized {professionsMenuTitle}"
        );
        Require.Not(travellingNPC && HasStory, "characters with travellingNPC don't expect to have storyID");
    }

    void ValidateHugs()
    {
        // The rule goes one way: a character that can be hugged needs no conditions, but
        // conditions without hugging are an error.
        Require.That(canBeHugged || hugConditionals == null, "can't have hugConditionals because canBeHugged is false");
        hugConditionals?.Validate();
    }

    void ValidateShopAndSpeeches()
    {
        Require.That(
            string.IsNullOrEmpty(attachedShopItemID)
                || ConfigData.collectableItemsComplex.ContainsKey(attachedShopItemID),
            $"Missing shop item: {attachedShopItemID}"
        );
        // The speech must be a text under exactly this key. The "/0" form that intro texts allow
        // is not tried here.
        Require.That(
            string.IsNullOrEmpty(hugSpeech) || Authored.HasNarrativeText(hugSpeech),
            $"Hug speech key {hugSpeech} is not a valid narrative entry!"
        );
        Require.That(
            string.IsNullOrEmpty(shrineReflectionSpeech) || Authored.HasNarrativeText(shrineReflectionSpeech),
            $"Shrine reflection speech key {shrineReflectionSpeech} is not a valid narrative key!"
        );
    }
}
