/*
 * Describes a record type as a row of slots, each bound by reflection to one field, and uses that
 * row both to write and to read. An array layout relies on position alone, so its order is part of
 * the stored format; a map layout stores each name before its value and may be read in any order.
 */
using System.Reflection;
using MessagePack;

namespace Emberwick.Config;

/// <summary>How one record is stored in MessagePack: its fields by position, or by name.</summary>
sealed class RecordLayout
{
    readonly bool isMap;
    readonly Slot?[] slots;

    RecordLayout(Type type, bool isMap, string?[] names)
    {
        Type = type;
        this.isMap = isMap;
        // Slots are bound here, so a misspelt name throws when the layout is built, not when data
        // is read.
        slots = [.. names.Select(name => name == null ? null : new Slot(type, name))];
    }

    public Type Type { get; }

    /// <summary>A null name is a position that is no longer used.</summary>
    public static RecordLayout Array<T>(params string?[] names) => new(typeof(T), isMap: false, names);

    public static RecordLayout Map<T>(params string[] names) => new(typeof(T), isMap: true, names);

    public void Write(ref MessagePackWriter writer, object record, MessagePackSerializerOptions options)
    {
        if (isMap)
            writer.WriteMapHeader(slots.Length);
        else
            writer.WriteArrayHeader(slots.Length);

        foreach (var slot in slots)
        {
            if (isMap)
                writer.Write(slot!.Name);
            // An unused position still writes a nil, which keeps later fields at their own index.
            if (slot == null)
                writer.WriteNil();
            else
                MessagePackSerializer.Serialize(slot.Type, ref writer, slot.Get(record), options);
        }
    }

    /// <summary>A field that the data leaves out is blank, whatever the class starts it as.</summary>
    public object Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        var record = Activator.CreateInstance(Type, nonPublic: true)!;
        // Setting null through reflection gives a value type its default, so an int becomes 0.
        foreach (var slot in slots)
            slot?.Set(record, null);

        var count = isMap ? reader.ReadMapHeader() : reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            // Unknown names, unused positions and elements beyond the last slot are skipped whole.
            // With three slots and five elements, indexes 3 and 4 are passed over.
            if ((isMap ? Find(reader.ReadString()) : slots.ElementAtOrDefault(i)) is { } slot)
                slot.Set(record, MessagePackSerializer.Deserialize(slot.Type, ref reader, options));
            else
                reader.Skip();
        }
        return record;
    }

    Slot? Find(string? name) => slots.FirstOrDefault(slot => slot!.Name == name);

    sealed class Slot(Type owner, string name)
    {
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        /// <summary>
        /// The second lookup finds the hidden field behind an auto-property, so a property without
        /// a setter can be filled too.
        /// </summary>
        readonly FieldInfo storage =
            owner.GetField(name, Any)
            ?? owner.GetField($"<{name}>k__BackingField", Any)
            ?? throw new MissingFieldException(owner.Name, name);

        public string Name => name;
        public Type Type => storage.FieldType;

        public object? Get(object record) => storage.GetValue(record);

        public void Set(object record, object? value) => storage.SetValue(record, value);
    }
}
