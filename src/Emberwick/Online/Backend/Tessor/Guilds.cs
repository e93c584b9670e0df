/*
 * Holds the records for guilds and their members, and the versioned key and value maps they carry.
 * GuildDataKeyValue stores every value as text, and its typed accessors convert in the invariant
 * culture, so the text does not depend on the player's locale. The guild and member structs hand
 * their reads and writes to DataMaps, which creates the map at the first write. Changes stay in
 * memory; nothing here sends them. Copying a struct copies its fields but shares a dictionary that
 * already exists.
 */
using System.Globalization;
using System.Text.Json;

namespace Emberwick.Online.Tessor;

/// <summary>One named data value of a guild or member, with the version at which it was stored.</summary>
public struct GuildDataKeyValue
{
    public string? Key;
    public string? Value;
    /// <summary>
    /// Entries made by DataMaps, for a default or for a new key, carry 0; changing the value leaves
    /// the version alone.
    /// </summary>
    public int Version;

    public static GuildDataKeyValue Make(string key, string? value, int version) =>
        new()
        {
            Key = key,
            Value = value,
            Version = version,
        };

    /// <summary>
    /// Uses the lower-case words that the AsBool setter also writes.
    /// </summary>
    public static GuildDataKeyValue Make(string key, bool value, int version) =>
        Make(key, value ? "true" : "false", version);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign: 1.5 is stored as "1.5" under any
    /// locale, which AsFloat can read back.
    /// </summary>
    public static GuildDataKeyValue Make(string key, float value, int version) =>
        Make(key, value.ToString(CultureInfo.InvariantCulture), version);

    public string? AsString
    {
        readonly get => Value;
        set => Value = value;
    }

    /// <summary>
    /// Case does not matter, so "TRUE" is true; anything else, including "1" and null, reads as
    /// false without an error.
    /// </summary>
    public bool AsBool
    {
        readonly get => Value?.ToLowerInvariant() == "true";
        set => Value = value ? "true" : "false";
    }

    /// <exception cref="FormatException">The value is text that is not a whole number.</exception>
    public int AsInt
    {
        // Null or empty text reads as 0, so an entry that was never set can be read. "1.5" throws,
        // and a number outside the range of int raises an OverflowException.
        readonly get => string.IsNullOrEmpty(Value) ? 0 : int.Parse(Value, CultureInfo.InvariantCulture);
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <exception cref="FormatException">The value is text that is not a number.</exception>
    public float AsFloat
    {
        // The comma is a group separator in the invariant culture, not a decimal sign, so "1,5"
        // reads as 15.
        readonly get => string.IsNullOrEmpty(Value) ? 0 : float.Parse(Value, CultureInfo.InvariantCulture);
        set => Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value read as JSON, or the default if it is not.</summary>
    public readonly T GetAsObject<T>(T defaultValue)
    {
        try
        {
            // The last fallback covers the JSON text null, which deserializes to null for a class
            // without raising an exception.
            return Value == null
                ? defaultValue
                : JsonSerializer.Deserialize<T>(Value, SetupHelper.Options) ?? defaultValue;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or ArgumentException)
        {
            return defaultValue;
        }
    }

    /// <summary>A text is stored with its quotes.</summary>
    public void SetFromObject<T>(T value) => Value = JsonSerializer.Serialize(value, SetupHelper.Options);

    public override readonly string ToString() => $"{Key}={Value}";
}

public interface IDataMapValues
{
    /// <summary>
    /// The entry returned is a struct and so a copy: changing its Value leaves the map as it was
    /// until SetDataMapValue is called.
    /// </summary>
    GuildDataKeyValue GetDataMapValue(string key, string? defaultValue);

    void SetDataMapValue(string key, string? value);
}

/// <summary>
/// Adds no members; it lets code accept the data of members while ruling out GuildInfo at compile
/// time.
/// </summary>
public interface IMemberDataMapValues : IDataMapValues;

public struct GuildInfo : IDataMapValues
{
    public GeneralID Id;
    public string? Name;
    public Dictionary<string, GuildDataKeyValue>? DataMap;
    public int Version;
    public Dictionary<GeneralID, GuildMember>? Members;

    public readonly bool IsNone => Id == GeneralID.None;

    /// <summary>
    /// Counted afresh at each read from the members' ProcId; a guild whose members are not loaded
    /// gives 0.
    /// </summary>
    public readonly int CountMembersOnline => Members?.Values.Count(member => member.IsOnline) ?? 0;

    /// <summary>
    /// Tests for the key and not the value: a key set to null still counts as present.
    /// </summary>
    public readonly bool HasDataMapValue(string key) => DataMap?.ContainsKey(key) == true;

    public readonly GuildDataKeyValue GetDataMapValue(string key, string? defaultValue) =>
        DataMaps.Get(DataMap, key, defaultValue);

    /// <summary>
    /// The map goes by ref because the first write may create it, and the new dictionary has to
    /// land in this struct's field. A first write on a copy, or through a boxed interface,
    /// therefore does not reach the struct it came from.
    /// </summary>
    public void SetDataMapValue(string key, string? value) => DataMaps.Set(ref DataMap, key, value);

    public void SetDataMapValue(string key, bool value) => SetDataMapValue(key, value ? "true" : "false");

    public void SetDataMapValue(string key, float value) =>
        SetDataMapValue(key, value.ToString(CultureInfo.InvariantCulture));
}

public struct GuildInfoShort
{
    public GeneralID Id;
    public string? Name;
}

public struct GuildMember : IMemberDataMapValues
{
    public string? Name;
    public GeneralID UserId;

    /// <summary>The server process that the member is connected to; none while offline.</summary>
    public GeneralID ProcId;
    public string? ProcName;
    public Dictionary<string, GuildDataKeyValue>? DataMap;
    public int Version;

    public readonly bool IsOnline => ProcId != GeneralID.None;

    public readonly GuildDataKeyValue GetDataMapValue(string key, string? defaultValue) =>
        DataMaps.Get(DataMap, key, defaultValue);

    public void SetDataMapValue(string key, string? value) => DataMaps.Set(ref DataMap, key, value);
}

public struct GuildMemberDataOnly : IMemberDataMapValues
{
    public GeneralID GuildId;
    public Dictionary<string, GuildDataKeyValue>? DataMap;

    public readonly GuildDataKeyValue GetDataMapValue(string key, string? defaultValue) =>
        DataMaps.Get(DataMap, key, defaultValue);

    public void SetDataMapValue(string key, string? value) => DataMaps.Set(ref DataMap, key, value);
}

public struct ListGuildFilter
{
    public string? data_key;
    public string? data_val;
    public string? name;
    public string? not_data_key;
    public string? not_data_val;
}

/// <summary>
/// Keeps the rules for missing keys and versions in one place, so that the three structs that carry
/// a map behave alike.
/// </summary>
static class DataMaps
{
    /// <summary>A missing key gives a new entry with the default, which is not stored.</summary>
    public static GuildDataKeyValue Get(Dictionary<string, GuildDataKeyValue>? map, string key, string? defaultValue) =>
        map != null && map.TryGetValue(key, out var stored) ? stored : GuildDataKeyValue.Make(key, defaultValue, 0);

    /// <summary>A stored entry keeps its key and version; a new one starts at version 0.</summary>
    public static void Set(ref Dictionary<string, GuildDataKeyValue>? map, string key, string? value)
    {
        // TryGetValue hands out a copy of the stored struct, so the changed entry has to be
        // assigned back to the map.
        map ??= [];
        map[key] = map.TryGetValue(key, out var stored)
            ? stored with
            {
                Value = value,
            }
            : GuildDataKeyValue.Make(key, value, 0);
    }
}
