using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.Config;

/// <summary>A tune that makes the plants around the avatar give up their harvest.</summary>
public sealed class AccordionActionConfig
{
    /// <summary>In seconds.</summary>
    public float delay;
    public int harvestMaxAudience = 20;

    /// <summary>In world units.</summary>
    public float harvestRadius = 5;
    public TagSet? audienceTags;

    public void Play(Item item, bool variant) => Utils.Delay(delay, () => QueueTune(item, variant));

    void QueueTune(Item item, bool variant)
    {
        if (!Main.HasInstance || Main.Instance.avatarController == null)
            return;

        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(new AvatarActionAccordion(avatar, item, this, variant, true));
    }
}
