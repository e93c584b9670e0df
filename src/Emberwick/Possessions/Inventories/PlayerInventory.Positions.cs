/*
 * Ties slots to positions in the display grid, where null marks an empty one. Searches run through
 * IndexesAroundTargetSlot, which yields positions lazily in order of preference, so taking the
 * first stops the walk. TryShow and Hide change the grid alone; keeping the slots list in step is
 * up to their callers.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    /// <summary>
    /// Equals what Array.IndexOf returns for a missing element, so that result needs no
    /// translation.
    /// </summary>
    const int NoPosition = -1;

    /// <summary>The position that shows this very slot, or -1.</summary>
    public int FindDisplayIndexForSlot(Slot? slot) => slot == null ? NoPosition : Array.IndexOf(SlotDisplayOrder, slot);

    /// <summary>The position that a new slot would take, or -1.</summary>
    public int FindEmptyDisplaySlotIndex(int preferredDisplayIndex = NoPosition) =>
        IndexesAroundTargetSlot(
                preferredDisplayIndex,
                slot => slot == null,
                addFirstToStartingIndex,
                skipDedicatedZeroSlot
            )
            .FirstOrDefault(NoPosition);

    protected override void OnSlotSplit(Slot source, Slot surplus) => TryShow(surplus, FindDisplayIndexForSlot(source));

    /// <summary>
    /// A missing config matches nothing, not even another item without one.
    /// </summary>
    static bool SlotConfigMatch(CollectableItemConfig? config, [NotNullWhen(true)] Slot? slot) =>
        config != null && slot?.item?.collectableItemConfig == config;

    /// <summary>Matching positions, spreading outward from the start; then the front block; then the hand.</summary>
    IEnumerable<int> IndexesAroundTargetSlot(
        int startIndex,
        Func<Slot?, bool> matchFunction,
        int putIndexesBeforeThisOneLast = 0,
        bool skipDedicatedZeroSlot = false
    )
    {
        int start = Math.Max(startIndex, 0);
        for (int step = 0, visited = 0; visited < SlotDisplayOrder.Length; step++)
        {
            // Alternates above and below: from 5 it goes 5, 6, 4, 7, 3. Indexes off the grid are
            // skipped uncounted, so the loop ends once each real position has been visited.
            int index = step % 2 == 1 ? start + (step + 1) / 2 : start - step / 2;
            if (!IsPosition(index))
                continue;

            visited++;
            if (index >= putIndexesBeforeThisOneLast && matchFunction(SlotDisplayOrder[index]))
                yield return index;
        }

        // The front block, passed over above, follows in rising order: with a block of 10 and
        // position 0 set apart, that is 1 to 9, then 0.
        for (
            int index = skipDedicatedZeroSlot ? 1 : 0;
            index < putIndexesBeforeThisOneLast && IsPosition(index);
            index++
        )
        {
            if (matchFunction(SlotDisplayOrder[index]))
                yield return index;
        }

        if (skipDedicatedZeroSlot && IsPosition(0) && matchFunction(SlotDisplayOrder[0]))
            yield return 0;
    }

    IEnumerable<Slot> SlotsAroundTargetSlot(
        int startIndex,
        Func<Slot?, bool> matchFunction,
        int lastIndex = NoPosition
    ) =>
        IndexesAroundTargetSlot(startIndex, matchFunction, lastIndex)
            .Select(index => SlotDisplayOrder[index])
            .OfType<Slot>();

    bool IsPosition(int index) => index >= 0 && index < SlotDisplayOrder.Length;

    /// <summary>
    /// When it returns false the grid is unchanged.
    /// </summary>
    bool TryShow(Slot slot, int preferredDisplayIndex = NoPosition)
    {
        int position = FindEmptyDisplaySlotIndex(preferredDisplayIndex);
        if (position != NoPosition)
            SlotDisplayOrder[position] = slot;
        return position != NoPosition;
    }

    /// <summary>
    /// Leaves a gap, so other slots keep their positions; a slot that is null or not shown changes
    /// nothing.
    /// </summary>
    void Hide(Slot? slot)
    {
        int position = FindDisplayIndexForSlot(slot);
        if (position != NoPosition)
            SlotDisplayOrder[position] = null;
    }
}
