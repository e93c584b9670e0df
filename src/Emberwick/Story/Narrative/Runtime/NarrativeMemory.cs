/*
 * Parses and checks the written form of a memory against the configured names, and compares how
 * long memories last.
 */
using System.Globalization;
using Emberwick.Config;

namespace Emberwick.Story;

/// <summary>Something that a spirit remembers, written "name" or "name:days".</summary>
public class NarrativeMemory
{
    /// <summary>
    /// As this is zero, "name:0" also lasts for ever.
    /// </summary>
    public const int Forever = 0;

    public string memory;

    /// <summary>The day ends that it still lasts, or <see cref="Forever"/>.</summary>
    public int age;

    public NarrativeMemory(string text, NarrativeConfigs configs)
    {
        var parts = text.Split(':', 2);
        // Only the first colon splits, so "a:2:3" fails to parse "2:3" as a number.
        age = parts is [_, var days] ? int.Parse(days, CultureInfo.InvariantCulture) : configs.general.defaultMemoryAge;
        memory = parts[0].Trim();
        Require.That(memory.Length > 0, $"no memory name found in {text}");
        Require.That(configs.general.validMemories.Contains(memory), $"memory not included in validMemories: {memory}");
    }

    public static void ValidateValue(string? text)
    {
        // Null passes; otherwise the instance is built only for its checks and discarded.
        if (text != null)
            Require.WithinLogged(
                $"invalid memory format '{text}': ",
                () => _ = new NarrativeMemory(text, NarrativeConfigs.UnderValidation)
            );
    }

    public static void ValidateValues(string?[] texts) => Array.ForEach(texts, ValidateValue);

    /// <summary>
    /// Zero is the smallest number but the longest age, so it needs its own tests: 0 outlasts 3, 5
    /// outlasts 3, and nothing outlasts 0.
    /// </summary>
    public bool Outlasts(int days) => days != Forever && (age == Forever || age > days);
}
