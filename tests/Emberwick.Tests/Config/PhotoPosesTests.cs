/*
 * Checks that photo poses are accepted only when the animation exists in the template and has a
 * display text. Poses builds a config from YAML whose defaults are valid, so each refused case
 * departs from them in a chosen place, and the loop compares each complaint in full.
 */
namespace Emberwick.Tests;

public sealed class PhotoPosesTests
{
    /// <summary>
    /// In this raw string doubled braces mark the inserted values, while single braces belong to
    /// the YAML.
    /// </summary>
    static PhotographyConfig Poses(string whiteList, string prefab = "Companions/ember_fox", string loc = "idle") =>
        DocBinder.Read<PhotographyConfig>(
            YamlReader.Parse(
                $$"""
                timeForValidPhoto: 1
                validAnimations:
                  Companion: [{ prefabUsedForValidation: {{prefab}}, whiteList: [{{whiteList}}] }]
                animationLoc: { {{loc}}: push/fire/title }
                equivalentAnimations: []
                """
            )
        );

    [Fact]
    public void A_pose_to_photograph_must_be_an_animation_of_its_template_and_have_a_name()
    {
        using var game = TestGame.LoadConfig();
        var fox = Poses("idle");
        fox.Validate();
        Assert.True(fox.IsValidAnimation(PhotoSubjectType.Companion, "idle"));

        (PhotographyConfig Poses, string Complaint)[] refused =
        [
            (
                Poses("moonwalk", loc: "moonwalk"),
                "PhotographyConfig can't find animation moonwalk in Companions/ember_fox or "
            ),
            (Poses("idle", loc: "wave"), "PhotographyConfig missing English loc for animation idle"),
            (Poses("idle", prefab: "Companions/dragon"), "invalid prefabUsedForValidation: Companions/dragon"),
        ];
        // The moonwalk case also names its text, so the missing animation is its only fault; the
        // wave case keeps idle but leaves it without a text.
        foreach (var (poses, complaint) in refused)
        {
            var message = Assert.Throws<ConfigException>(poses.ValidateExistence).Message;
            Assert.Equal("PhotographyConfig animation Companion: " + complaint, message);
        }
    }
}
