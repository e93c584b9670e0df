using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>How often and how patiently the game talks to the online service, and the rules of gifts.</summary>
[DocRequired]
public sealed partial class MultiplayerConfig
{
    public float timeoutSeconds;
    public float autoFetchSeconds;
    public float autoFetchAllSeconds;
    public float minGetDelay;
    public float sendQueueSeconds;
    public int failureCap = 5;
    public int flightCap = 1;
    public float backOffSeconds = 1;
    public List<GiftMappingConfig> giftMapping = [];
    public Dictionary<string, NPCGiftReply> NPCGiftReplies = [];
    public bool debugDropGetSuccess;
    public bool debugDropPostSuccess;
    public Color activeColor;
    public Color inactiveColor;
    public int friendsCap;
    public int daysForBotGift;
}

/// <summary>An item that turns into another when it is given.</summary>
[DocRequired]
public sealed class GiftMappingConfig
{
    public ConfigID source;
    public ConfigID result;
}

[DocRequired]
public sealed class NPCGiftReply
{
    public ConfigFlexibleValue<ReplyConfig, CFVNoConditionals> replies = null!;

    [DocRequired]
    public sealed class ReplyConfig
    {
        public string letterID = null!;
        public bool returnItemsSent = true;
    }
}
