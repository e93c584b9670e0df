namespace Emberwick.Characters;

/// <summary>Someone who joins in when there is something to celebrate.</summary>
public interface ICelebrator
{
    /// <param name="lootTable">What they drop in their joy, if anything.</param>
    void QueueCelebrateAnim(string? lootTable);

    float DistanceToPlayer();
}
