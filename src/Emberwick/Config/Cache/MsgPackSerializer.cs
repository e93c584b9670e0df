/*
 * Serializes through one set of options, built on first use and then shared by later calls. Each
 * record layout gets a formatter of its own, made by reflection because the record type is known
 * only at run time.
 */
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Emberwick.Config;

/// <summary>MessagePack, with the formatters that item definitions need.</summary>
public static partial class MsgPackSerializer
{
    static MessagePackSerializerOptions? options;

    /// <summary>Runs by itself on first use, and does nothing a second time.</summary>
    public static void Initialize()
    {
        if (options != null)
            return;

        // These are consulted before StandardResolver, which serves only the types that none of
        // them handles.
        IMessagePackFormatter[] formatters =
        [
            .. ItemCacheLayouts.All.Select(FormatterFor),
            new TagSetFormatter(),
            new TagSetFilterPairFormatter(),
            new ConfigIDFormatter(),
        ];
        options = MessagePackSerializerOptions.Standard.WithResolver(
            CompositeResolver.Create(formatters, [StandardResolver.Instance])
        );
    }

    public static byte[] Serialize<T>(T value)
    {
        Initialize();
        return MessagePackSerializer.Serialize(value, options);
    }

    public static T Deserialize<T>(byte[] bytes)
    {
        // Both directions need the same options, since bytes written by these formatters must be
        // read by them.
        Initialize();
        return MessagePackSerializer.Deserialize<T>(bytes, options);
    }

    /// <summary>
    /// The layout is passed to the constructor of RecordFormatter closed over the layout's type.
    /// </summary>
    static IMessagePackFormatter FormatterFor(RecordLayout layout) =>
        (IMessagePackFormatter)
            Activator.CreateInstance(typeof(RecordFormatter<>).MakeGenericType(layout.Type), layout)!;
}
