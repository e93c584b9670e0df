/*
 * Holds one sprite for each state of a memento; Get yields the default SpriteInfo when the chosen
 * one is null.
 */
using Emberwick.Presentation;

namespace Emberwick.Possessions;

/// <summary>The two faces of a memento's icon.</summary>
[DocRequired]
public class SeenUnseenIcon
{
    public SpriteInfoConfig seen = null!;
    public SpriteInfoConfig unseen = null!;

    public SpriteInfo Get(bool isSeen) => (isSeen ? seen : unseen)?.Get() ?? default;

    public void Validate()
    {
        seen.Validate();
        unseen.Validate();
    }
}
