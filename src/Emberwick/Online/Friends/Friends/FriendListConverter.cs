/*
 * Turns a FriendList into a JSON object with two properties, and back. Write puts out the friends
 * and then their outfits; Read takes that object or a bare array of friends, fills a fresh list
 * and hands it over only when every part has been read. Both directions rely on the same two
 * property names, so a rename on one side must be made on the other, and saves already written
 * would stop loading.
 */
using System.Text.Json.Nodes;
using Emberwick.Possessions;

namespace Emberwick.Online;

/// <summary>Saves the friend list as its friends and their outfits. The oldest saves hold the friends alone, as a list.</summary>
public sealed class FriendListConverter : JsonValueConverter<FriendList>
{
    public override FriendList Create() => new();

    public override void Write(FriendList list, JsonWriting writing)
    {
        writing.Out.WriteStartObject();
        writing.Out.WritePropertyName("friends");
        writing.Write(list.friends);
        writing.Out.WritePropertyName("friendClothes");
        writing.Write(list.friendClothes);
        writing.Out.WriteEndObject();
    }

    public override bool Read(JsonNode? node, ref FriendList list, JsonReading reading)
    {
        // Filled apart from the caller's list, so a failure part way returns false and leaves that
        // list as it was.
        var read = new FriendList();
        switch (node)
        {
            case JsonArray older:
                foreach (var element in older)
                {
                    Friend friend = default;
                    if (!reading.Read(element, ref friend))
                        return false;
                    read.Add(friend);
                }
                break;
            // Both keys must be there: an object with friends alone falls to the next case and
            // fails, rather than loading without outfits.
            case JsonObject both when both.ContainsKey("friends") && both.ContainsKey("friendClothes"):
                if (!reading.Read(both["friends"], ref read.friends))
                    return false;
                if (!reading.Read(both["friendClothes"], ref read.friendClothes))
                    return false;
                break;
            case JsonObject:
                return reading.Fail(
                    $"Expected serialized dictionary with friends and friendClothes, got {node.ToJsonString()}"
                );
            // A null node ends here too, as it matches no case above, and is reported as "null".
            default:
                return reading.Fail(
                    $"Expected serialized dictionary or list for FriendList, got {node?.ToJsonString() ?? "null"}"
                );
        }

        list = read;
        return true;
    }
}
