namespace Emberwick.Save;

// The blob is a version byte and four counted sections of key and value: times, strings, ints, floats.
public static partial class PlayerPrefsWrapper
{
    const byte BlobVersion = 0;
    const int CountBits = 16;

    static readonly Dictionary<string, MergeType> AllMergeTypes = [];

    /// <summary>Which value stands when a blob brings one that is already here.</summary>
    public enum MergeType
    {
        Override,
        IgnoreWhenImportingFromNetworkElseOverride,
        TakeSmallest,
        TakeLargest,
        TakeNewest,
        TakeOldest,
    }

    public static void SetMergeType(string key, MergeType type) => AllMergeTypes[key] = type;

    public static MergeType GetMergeType(string key) => AllMergeTypes.GetValueOrDefault(key);

    public static byte[] GetBinary()
    {
        using var stream = new MemoryStream();
        var writer = new SaveFileBitWriter(stream);
        writer.WriteByte(BlobVersion);
        WriteSection(AllRecordTimes, time => writer.WriteULong((ulong)time, 64));
        WriteSection(AllStrings, writer.WriteString);
        WriteSection(AllInts, number => writer.WriteUInt((uint)number, 32));
        // No decimal is not a number: such a float is left out, and the other floats go in.
        WriteSection(
            [.. AllFloats.Where(entry => !float.IsNaN(entry.Value))],
            number => writer.WriteDecimal(ToDecimal(number), 128)
        );
        writer.Flush();
        return stream.ToArray();

        void WriteSection<T>(IReadOnlyCollection<KeyValuePair<string, T>> values, Action<T> writeValue)
        {
            writer.WriteUInt((uint)values.Count, CountBits);
            foreach (var (key, value) in values)
            {
                writer.WriteString(key);
                writeValue(value);
            }
        }
    }

    /// <summary>The float to seven digits, as far as a decimal goes: an infinity, or one past 7.9e28, is the largest.</summary>
    static decimal ToDecimal(float number) =>
        MathF.Abs(number) < DecimalReach ? (decimal)number
        : number > 0 ? decimal.MaxValue
        : decimal.MinValue;

    const float DecimalReach = 7.9e28f;

    /// <summary>Merges a blob in, key by key. If it breaks off, what came before the break stays.</summary>
    public static void SetBinary(byte[] data, bool importingFromNetwork = false)
    {
        var reader = new SaveFileBitReader(new MemoryStream(data));
        Dictionary<string, long> times = [];
        try
        {
            reader.ReadByte();
            ReadSection(key => times[key] = (long)reader.ReadULong(64));
            ReadSection(key => Merge(AllStrings, key, reader.ReadString()));
            ReadSection(key => Merge(AllInts, key, (int)reader.ReadUInt(32)));
            ReadSection(key => Merge(AllFloats, key, (float)reader.ReadDecimal(128)));
        }
        catch (Exception exception) when (exception is IOException or FormatException or ArgumentException)
        {
            Log.Error($"Exception while loading binary: {exception.Message}  {exception.StackTrace}");
        }

        void ReadSection(Action<string> readValueOf)
        {
            for (var count = reader.ReadUInt(CountBits); count > 0; count--)
                readValueOf(reader.ReadString());
        }

        void Merge<T>(Dictionary<string, T> values, string key, T imported)
            where T : IComparable<T>
        {
            if (importingFromNetwork && GetMergeType(key) == MergeType.IgnoreWhenImportingFromNetworkElseOverride)
                return;
            if (values.TryGetValue(key, out var local) && !Beats(key, imported, local, times))
                return;
            values[key] = imported;
            SetTime(key, GetTime(key, Time.UtcNow.Ticks, times));
        }
    }

    static bool Beats<T>(string key, T imported, T local, Dictionary<string, long> importedTimes)
        where T : IComparable<T> =>
        GetMergeType(key) switch
        {
            MergeType.TakeSmallest => imported is string || imported.CompareTo(local) < 0,
            MergeType.TakeLargest => imported is string || imported.CompareTo(local) > 0,
            MergeType.TakeNewest => GetTime(key, 0, importedTimes) > GetTime(key, 0, AllRecordTimes),
            MergeType.TakeOldest => GetTime(key, long.MaxValue, importedTimes)
                < GetTime(key, long.MaxValue, AllRecordTimes),
            _ => true,
        };
}
