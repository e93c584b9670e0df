using System.Text.Json.Nodes;

namespace Emberwick.Online.Tessor;

/// <summary>One stored item of a character.</summary>
public sealed class Item
{
    public string? ItemId;
    public List<string>? Tags;
    public JsonNode? Data;

    public override string ToString() => $"Item[Id={ItemId} Tags={TessorExtensions.TagText(Tags)}]";
}

public sealed class Character
{
    public GeneralID UserId;
    public string? CharacterId;
    public List<string>? Tags;
    public JsonNode? Data;
    public List<Item>? Items;

    public override string ToString() =>
        $"Character[Id={CharacterId} User={UserId} Tags={TessorExtensions.TagText(Tags)}]";
}

/// <summary>A keyed JSON document with its revision.</summary>
public sealed class GeneralJsonData
{
    public string? Key;
    public int Revision;
    public JsonNode? Data;
    public bool Outdated;

    public bool IsNotExisting => Revision == 0;
}

/// <summary>One friend relation of the general friends service. Two are the same relation whoever named it.</summary>
public sealed class FriendEntry : IEquatable<FriendEntry>
{
    public GeneralID userId;
    public GeneralID friendId;
    public int relationship;
    public int modified_at;
    public int created_at;
    public string? username;
    public string? procId;

    public bool Equals(FriendEntry? other) =>
        other != null && userId == other.userId && friendId == other.friendId && relationship == other.relationship;

    public override bool Equals(object? obj) => obj is FriendEntry other && Equals(other);

    public override int GetHashCode() => unchecked(userId.GetHashCode() + friendId.GetHashCode() + relationship);
}

/// <summary>Commands that the service applies together.</summary>
public sealed class Transaction
{
    public List<Command>? Commands;
}

public abstract class Command
{
    public abstract string GetName();
}

public sealed class CommandSaveCharacter : Command
{
    public Character? Character;

    public override string GetName() => "SaveCharacter";
}

public sealed class CommandDeleteCharacter : Command
{
    public GeneralID UserId;
    public GeneralID CharacterId;

    public override string GetName() => "DeleteCharacter";
}

public sealed class CommandSaveCharacterInstanced : Command
{
    public override string GetName() => "SaveCharacterInstanced";
}

public sealed class CommandDeleteCharacterInstanced : Command
{
    public override string GetName() => "DeleteCharacterInstanced";
}

public sealed class CommandSetSharedCounter : Command
{
    public GeneralID OwnerId;
    public string? Key;
    public int Value;

    public override string GetName() => "SetSharedCounter";
}

public sealed class CommandIncrementSharedCounter : Command
{
    public GeneralID OwnerId;
    public string? Key;
    public int Increment;

    public override string GetName() => "IncrementSharedCounter";
}

public sealed class CommandAddIncomingData : Command
{
    public GeneralID OwnerId;
    public string? Tag;
    public JsonNode? Data;

    public override string GetName() => "AddIncomingData";
}

public sealed class CommandRemoveIncomingData : Command
{
    public GeneralID OwnerId;
    public GeneralID UniqueId;

    public override string GetName() => "RemoveIncomingData";
}

public struct SharedCounter
{
    public GeneralID OwnerId;
    public string? Key;
    public int Value;
}

public sealed class SharedCounters
{
    public List<SharedCounter>? Counters;
}

public struct IncomingDataEntry
{
    public GeneralID UniqueId;
    public GeneralID OwnerId;
    public string? Tag;
    public JsonNode? Data;
}

public sealed class IncomingData
{
    public List<IncomingDataEntry>? Entries;
}

/// <summary>Tag tests shared by the records that carry tags.</summary>
public static class TessorExtensions
{
    public static bool HasTag(this Character record, string tag) => HasTag(record.Tags, tag);

    public static bool HasTag(this Item record, string tag) => HasTag(record.Tags, tag);

    public static bool HasTag(this Server record, string tag) => HasTag(record.Tags, tag);

    public static bool MatchesTags(this Character record, List<string>? tags) => MatchesTags(record.Tags, tags);

    public static bool MatchesTags(this Item record, List<string>? tags) => MatchesTags(record.Tags, tags);

    public static bool MatchesTags(this Server record, List<string>? tags) => MatchesTags(record.Tags, tags);

    public static void SetTag(this Character record, string tag) => record.Tags = WithTag(record.Tags, tag);

    public static void SetTag(this Item record, string tag) => record.Tags = WithTag(record.Tags, tag);

    public static void SetTag(this Server record, string tag) => record.Tags = WithTag(record.Tags, tag);

    /// <summary>A deep copy, by way of JSON.</summary>
    public static Item Clone(this Item item) => SetupHelper.FromJson<Item>(SetupHelper.ToJson(item))!;

    internal static string TagText(List<string>? tags) => string.Concat(tags?.Select(tag => tag + ", ") ?? []);

    static bool HasTag(List<string>? tags, string tag) => tags != null && tags.Contains(tag);

    static bool MatchesTags(List<string>? own, List<string>? wanted)
    {
        if (wanted is null or [])
            return true;
        foreach (var tag in wanted)
            if (!HasTag(own, tag))
                return false;
        return true;
    }

    static List<string> WithTag(List<string>? tags, string tag)
    {
        tags ??= [];
        if (!tags.Contains(tag))
            tags.Add(tag);
        return tags;
    }
}
