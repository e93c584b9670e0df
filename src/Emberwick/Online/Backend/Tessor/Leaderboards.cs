using System.Globalization;

namespace Emberwick.Online.Tessor;

public enum LeaderboardResolveRacerId
{
    NONE = 0,
    USER = 1,
    GUILD = 2,
}

public enum LeaderboardOrder
{
    NONE = 0,
    ASC = 1,
    DESC = 2,
}

/// <summary>What a row is about: the racer (a player or a guild), the mode, the period, the version and the seed.</summary>
public struct LeaderboardRowKey : IEquatable<LeaderboardRowKey>
{
    public GeneralID Key_RacerId;
    public int Key_Mode;
    public int Key_Period;
    public int Key_Version;
    public int Key_Seed;

    public readonly bool Equals(LeaderboardRowKey other) =>
        Key_RacerId == other.Key_RacerId
        && Key_Mode == other.Key_Mode
        && Key_Period == other.Key_Period
        && Key_Seed == other.Key_Seed
        && Key_Version == other.Key_Version;

    public override readonly bool Equals(object? obj) => obj is LeaderboardRowKey other && Equals(other);

    public override readonly int GetHashCode() =>
        Key_RacerId.GetHashCode() ^ Key_Mode ^ Key_Period ^ Key_Seed ^ Key_Version;

    public static bool operator ==(LeaderboardRowKey left, LeaderboardRowKey right) => left.Equals(right);

    public static bool operator !=(LeaderboardRowKey left, LeaderboardRowKey right) => !left.Equals(right);

    public override readonly string ToString() =>
        $"KEY m {Key_Mode} p {Key_Period} s {Key_Seed} v {Key_Version} r {Key_RacerId}";
}

/// <summary>One row of a board. Rows are the same row when their keys are; the values do not count.</summary>
public struct LeaderboardRow : IEquatable<LeaderboardRow>
{
    public GeneralID Key_RacerId;
    public int Key_Mode;
    public int Key_Period;
    public int Key_Version;
    public int Key_Seed;
    public float Value0;
    public float Value1;
    public float Value2;
    public float Value3;
    public float Value4;
    public float Value5;
    public float Value6;
    public float Value7;

    /// <summary>Filled by the service; only read.</summary>
    public string? RO_RacerName;

    // The key is misspelt on the service's side too.
    public int RO_UnixTimestmapModified;

    public readonly LeaderboardRowKey Key =>
        new()
        {
            Key_RacerId = Key_RacerId,
            Key_Mode = Key_Mode,
            Key_Period = Key_Period,
            Key_Version = Key_Version,
            Key_Seed = Key_Seed,
        };

    /// <exception cref="IndexOutOfRangeException">The index is outside 0 to 7.</exception>
    public readonly float GetValue(int index) =>
        index switch
        {
            0 => Value0,
            1 => Value1,
            2 => Value2,
            3 => Value3,
            4 => Value4,
            5 => Value5,
            6 => Value6,
            7 => Value7,
            _ => throw new IndexOutOfRangeException($"A row has no value {index}"),
        };

    /// <exception cref="IndexOutOfRangeException">The index is outside 0 to 7.</exception>
    public void SetValue(int index, float value)
    {
        switch (index)
        {
            case 0:
                Value0 = value;
                break;
            case 1:
                Value1 = value;
                break;
            case 2:
                Value2 = value;
                break;
            case 3:
                Value3 = value;
                break;
            case 4:
                Value4 = value;
                break;
            case 5:
                Value5 = value;
                break;
            case 6:
                Value6 = value;
                break;
            case 7:
                Value7 = value;
                break;
            default:
                throw new IndexOutOfRangeException($"A row has no value {index}");
        }
    }

    public readonly bool Equals(LeaderboardRow other) => Key == other.Key;

    public override readonly bool Equals(object? obj) => obj is LeaderboardRow other && Equals(other);

    public override readonly int GetHashCode() => Key.GetHashCode();

    public static bool operator ==(LeaderboardRow left, LeaderboardRow right) => left.Equals(right);

    public static bool operator !=(LeaderboardRow left, LeaderboardRow right) => !left.Equals(right);

    public override readonly string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0} | {1:0.0} {2:0.0} {3:0.0} {4:0.0} {5:0.0} {6:0.0} {7:0.0} {8:0.0} | {9} {10}",
            Key,
            Value0,
            Value1,
            Value2,
            Value3,
            Value4,
            Value5,
            Value6,
            Value7,
            RO_RacerName,
            RO_UnixTimestmapModified
        );
}

/// <summary>A range test on one value; an absent bound is open.</summary>
public struct LeaderboardQueryValue
{
    public float? Min;
    public float? Max;

    public float Eq
    {
        set => (Min, Max) = (value, value);
    }

    public float SmallerOrEq
    {
        set => (Min, Max) = (null, value);
    }

    public float GraterOrEq
    {
        set => (Min, Max) = (value, null);
    }
}

/// <summary>Up to three sort keys over the values of a row.</summary>
public struct LeaderboardValueSorting
{
    public int Idx1st;
    public int Idx2nd;
    public int Idx3rd;
    public LeaderboardOrder Sort1st;
    public LeaderboardOrder Sort2nd;
    public LeaderboardOrder Sort3rd;

    /// <summary>Values 0, 1 and 2, each rising.</summary>
    public static LeaderboardValueSorting Default =>
        new()
        {
            Idx1st = 0,
            Idx2nd = 1,
            Idx3rd = 2,
            Sort1st = LeaderboardOrder.ASC,
            Sort2nd = LeaderboardOrder.ASC,
            Sort3rd = LeaderboardOrder.ASC,
        };

    public override readonly string ToString() =>
        $"SORTING {Idx1st} {Sort1st} | {Idx2nd} {Sort2nd} | {Idx3rd} {Sort3rd}";
}

public struct LeaderboardQuery
{
    public int Period;
    public int Mode;
    public GeneralID? RacerId;
    public int? Version;
    public int? Seed;
    public LeaderboardResolveRacerId ResolveRacerId;
    public LeaderboardValueSorting Sorting;
    public LeaderboardQueryValue? Value0;
    public LeaderboardQueryValue? Value1;
    public LeaderboardQueryValue? Value2;
    public LeaderboardQueryValue? Value3;
    public LeaderboardQueryValue? Value4;
    public LeaderboardQueryValue? Value5;
    public LeaderboardQueryValue? Value6;
    public LeaderboardQueryValue? Value7;

    /// <summary>The eight value filters, in order, with the absent ones as none.</summary>
    public readonly LeaderboardQueryValue?[] Values => [Value0, Value1, Value2, Value3, Value4, Value5, Value6, Value7];
}

/// <summary>A row's place in its board.</summary>
public struct LeaderboardRank
{
    public const int NO_RESULT = -1;

    public int RowIndex;
    public int TotalRows;
    public LeaderboardRow? Row;

    public override readonly string ToString() => $"RANK {RowIndex} {TotalRows} {Row}";
}
