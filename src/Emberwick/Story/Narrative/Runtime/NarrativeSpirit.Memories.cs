/*
 * Keeps the names a spirit remembers, each with an age in days, beside its single mood. Learning
 * appends to one list, and lookups by name scan that list from the front. The daily update counts
 * the ages and the mood's cycles down and drops what has run out.
 */
namespace Emberwick.Story;

public partial class NarrativeSpirit
{
    const int LongestShownAge = 99;

    public IReadOnlyList<NarrativeMemory> GetMemories() => memories;

    /// <param name="memoryText">A name, or "name:days".</param>
    public void Learns(string memoryText) => memories.Add(new NarrativeMemory(memoryText, narrative.configs));

    /// <summary>
    /// Removes the first match only, so a name learnt twice is still remembered after one call.
    /// </summary>
    public void Forgets(string name)
    {
        if (IndexOfMemory(name) is >= 0 and var index)
            memories.RemoveAt(index);
    }

    public bool DoesRemember(string name) => IndexOfMemory(name) >= 0;

    /// <summary>
    /// A null mood matches nothing, not even a null argument.
    /// </summary>
    public bool IsInMood(string? wanted) => mood != null && mood == wanted;

    public void Feels(string text)
    {
        // Only the name is taken from the text; days given with it are dropped, and 0 cycles keeps
        // the daily update from clearing the mood.
        mood = new NarrativeMemory(text, narrative.configs).memory;
        moodCyclesLeft = 0;
    }

    /// <summary>One day's ageing.</summary>
    public void UpdateMemoriesAndMood()
    {
        // Runs backwards so that RemoveAt can't make the loop skip a memory. An age of 1 falls to
        // 0 and goes today.
        for (var i = memories.Count - 1; i >= 0; i--)
        {
            if (memories[i].age != NarrativeMemory.Forever && --memories[i].age <= 0)
                memories.RemoveAt(i);
        }

        if (mood != null && moodCyclesLeft != 0 && --moodCyclesLeft <= 0)
            mood = null;
    }

    public void LogMemories()
    {
        if (memories.Count > 0)
            Jot.Msg(
                Narrative.LogTag,
                $"spirit {questgiverName} memories:",
                string.Join(' ', memories.Select(held => $"{held.memory}:{held.age}"))
            );
    }

    public string GetMemoriesStr() =>
        string.Concat(memories.Select(held => WithAge(held.memory, held.age) + " ")) + WithAge(mood, moodCyclesLeft);

    /// <summary>
    /// An age of 99 prints as "name:99", while 100 prints the name alone.
    /// </summary>
    static string WithAge(string? name, int age) => age > LongestShownAge ? $"{name}" : $"{name}:{age}";

    int IndexOfMemory(string name)
    {
        for (var i = 0; i < memories.Count; i++)
        {
            if (memories[i].memory == name)
                return i;
        }
        return -1;
    }
}
