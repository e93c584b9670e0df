namespace Emberwick.Config;

/// <summary>The hints that teach the game.</summary>
public sealed class TutorializationConfig
{
    [DocRequired]
    public List<TriggerTutorializerConfig> triggerTutorializers = null!;

    [DocIgnore]
    public Dictionary<string, TriggerTutorializerConfig> triggerTutorializerDict = null!;

    public static TutorializationConfig FromDoc(TutorializationConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(existing ?? new TutorializationConfig(), doc);
        config.triggerTutorializerDict = config.triggerTutorializers.IndexByID(
            trigger => trigger.id,
            "Duplicate trigger hint id: ",
            doc
        );
        return config;
    }

    /// <param name="fallbackToUnknown">Has no effect: there is no hint to fall back on.</param>
    public TriggerTutorializerConfig? GetTriggerTutorializerConfig(string id, bool fallbackToUnknown = false) =>
        triggerTutorializerDict.GetValueOrDefault(id);

    // The list itself, so that walking it every frame allocates nothing.
    public List<TriggerTutorializerConfig> GetTriggerTutorializers() => triggerTutorializers;

    public int GetTriggerTutorializerCount() => triggerTutorializers.Count;

    public void Validate()
    {
        foreach (var trigger in triggerTutorializers)
            Validation.Check(trigger, trigger.Validate);
    }
}
