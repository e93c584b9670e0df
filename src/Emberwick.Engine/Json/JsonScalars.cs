/*
 * Turns single values into JSON and back. Write takes a boxed value and TryWrite a typed one, so
 * that common types need no box; Read goes the other way from a node. Enumerations share one rule,
 * in EnumName: names where there are any, otherwise the number, and FromText and FromNumber take
 * those two forms back. Reading answers null for whatever does not fit, which JsonReading reports
 * as a mismatch. The two static caches fill on demand, may be used from several threads and are
 * not emptied.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Engine;

/// <summary>The JSON forms of numbers, text, enumerations and times.</summary>
static class JsonScalars
{
    static readonly ConcurrentDictionary<Type, bool> FlagsTypes = new();

    static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>
    /// An enumeration has the type code of its underlying number, so it is covered by the first
    /// test. The three structs named here have the code Object and must be listed. JsonShape asks
    /// this before it looks for arrays, maps or collections.
    /// </summary>
    public static bool Covers(Type type) =>
        Type.GetTypeCode(type) != TypeCode.Object
        || type == typeof(TimeSpan)
        || type == typeof(DateTimeOffset)
        || type == typeof(Guid);

    public static void Write(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string text:
                writer.WriteStringValue(text);
                break;
            case int number:
                writer.WriteNumberValue(number);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            // The writer throws on NaN and the infinities, so these guards let them fall to the
            // case below that writes text, such as "NaN".
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case Enum choice when EnumName(choice) is { } name:
                writer.WriteStringValue(name);
                break;
            case Enum choice:
                // Without a name, ToString gives plain digits, so 7 goes out as the bare number 7,
                // whether the underlying type is signed or not.
                writer.WriteRawValue(choice.ToString(), skipInputValidation: true);
                break;
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case DateTime or DateTimeOffset:
                // The "o" form takes at most 33 characters, offset included, so 40 are enough.
                Span<char> moment = stackalloc char[40];
                ((ISpanFormattable)value).TryFormat(moment, out var length, "o", Invariant);
                writer.WriteStringValue(moment[..length]);
                break;
            case float or double or char or TimeSpan or Guid:
                writer.WriteStringValue(TextOf(value));
                break;
            default:
                // What is left are the integer types that fit a long. An unsigned long could
                // overflow here and a decimal would lose its fraction, hence their own cases
                // above.
                writer.WriteNumberValue(Convert.ToInt64(value, Invariant));
                break;
        }
    }

    /// <summary>Writes a number or a flag as what it is. False for any other value, which is left unwritten.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryWrite<T>(Utf8JsonWriter writer, T value)
    {
        // Each reinterpretation is sound only because the type test before it has matched exactly.
        // A float or double that is not finite passes every branch and returns false with nothing
        // written, as does a nullable type.
        if (typeof(T) == typeof(int))
            writer.WriteNumberValue(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(bool))
            writer.WriteBooleanValue(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(float) && float.IsFinite(Unsafe.As<T, float>(ref value)))
            writer.WriteNumberValue(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double) && double.IsFinite(Unsafe.As<T, double>(ref value)))
            writer.WriteNumberValue(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(long))
            writer.WriteNumberValue(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(uint))
            writer.WriteNumberValue(Unsafe.As<T, uint>(ref value));
        else if (typeof(T) == typeof(ulong))
            writer.WriteNumberValue(Unsafe.As<T, ulong>(ref value));
        else if (typeof(T).IsEnum)
            WriteChoice(writer, value);
        else
            return false;
        return true;
    }

    /// <summary>A choice of an enumeration, as <see cref="Write"/> writes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void WriteChoice<T>(Utf8JsonWriter writer, T value) => EnumForms<T>.Write(writer, value);

    /// <summary>
    /// The text of each choice of one enumeration, worked out once, as <see cref="Write"/> writes it: a saved choice
    /// was otherwise boxed to be named.
    /// </summary>
    static class EnumForms<T>
    {
        /// <summary>
        /// Being static in a generic class, there is one table for each enumeration type, so equal
        /// numbers of two enumerations do not collide.
        /// </summary>
        static readonly ConcurrentDictionary<long, (string Text, bool IsName)> Known = new();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static void Write(Utf8JsonWriter writer, T value)
        {
            var number = NumberOf(value);
            // FormOf boxes the value, so it runs only on a miss. Two threads may both work out a
            // form, but the forms are equal and one is kept.
            if (!Known.TryGetValue(number, out var form))
                form = Known.GetOrAdd(number, FormOf(value));
            if (form.IsName)
                writer.WriteStringValue(form.Text);
            else
                writer.WriteRawValue(form.Text, skipInputValidation: true);
        }

        /// <summary>
        /// Reads just as many bytes as the enumeration has. The bits serve only as a key and are
        /// not written: -1 over an sbyte becomes 255, which is still distinct from its other
        /// values.
        /// </summary>
        static long NumberOf(T value) =>
            Unsafe.SizeOf<T>() switch
            {
                1 => Unsafe.As<T, byte>(ref value),
                2 => Unsafe.As<T, ushort>(ref value),
                4 => Unsafe.As<T, uint>(ref value),
                _ => Unsafe.As<T, long>(ref value),
            };

        static (string, bool) FormOf(T value)
        {
            var choice = (Enum)(object)value!;
            return EnumName(choice) is { } name ? (name, true) : (choice.ToString(), false);
        }
    }

    /// <summary>How a value is written when its form is a string; null for a number or a flag.</summary>
    public static string? TextOf(object value) =>
        value switch
        {
            string text => text,
            float number => float.IsFinite(number) ? null : number.ToString(Invariant),
            double number => double.IsFinite(number) ? null : number.ToString(Invariant),
            Enum choice => EnumName(choice),
            DateTime or DateTimeOffset => ((IFormattable)value).ToString("o", Invariant),
            char or TimeSpan or Guid => value.ToString()!,
            _ => null,
        };

    /// <summary>Null when the node is no value of that type.</summary>
    public static object? Read(Type type, JsonNode node) =>
        node.GetValueKind() switch
        {
            JsonValueKind.String => node.TryGetString(out var text) ? FromText(type, text) : null,
            JsonValueKind.Number => FromNumber(type, node.AsValue()),
            JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => node.GetValue<bool>(),
            _ => null,
        };

    /// <summary>Null for a value that has no name, which is written as its number.</summary>
    static string? EnumName(Enum value)
    {
        var names = value.ToString();
        // Zero of a flags enumeration leaves here even if a member is named for it.
        if (IsFlags(value.GetType()) && value.ToString("d") == "0")
            return "";
        // A combination prints as "A, B" and is saved as "A,B", which Enum.TryParse also accepts.
        // Digits mean that no name fits.
        return IsName(names) ? names.Replace(", ", ",") : null;
    }

    // Asked for every saved choice: looking for the attribute each time was a third of a save's snapshot.
    static bool IsFlags(Type type) =>
        FlagsTypes.GetOrAdd(type, static type => type.IsDefined(typeof(FlagsAttribute), inherit: false));

    /// <summary>
    /// Needs at least one character. A number begins with a digit or a minus sign, which no member
    /// name can.
    /// </summary>
    static bool IsName(string text) => char.IsLetter(text[0]) || text[0] == '_';

    static object? FromText(Type type, string text)
    {
        if (type.IsEnum)
        {
            if (text == "")
                return Enum.ToObject(type, 0);
            // Enum.TryParse would also accept digits in a string, so IsName refuses "5"; unknown
            // names give null.
            return IsName(text) && Enum.TryParse(type, text, out var choice) ? choice : null;
        }

        // Finite numbers are refused as text: for a float "NaN" is read, but "1.5" gives null.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.String => text,
            TypeCode.Char when text.Length == 1 => text[0],
            TypeCode.Single when float.TryParse(text, Invariant, out var single) && !float.IsFinite(single) => single,
            TypeCode.Double when double.TryParse(text, Invariant, out var real) && !double.IsFinite(real) => real,
            TypeCode.DateTime when DateTime.TryParse(text, Invariant, DateTimeStyles.RoundtripKind, out var date) =>
                date,
            _ when type == typeof(TimeSpan) && TimeSpan.TryParse(text, Invariant, out var span) => span,
            _ when type == typeof(DateTimeOffset) && DateTimeOffset.TryParse(text, Invariant, out var moment) => moment,
            _ when type == typeof(Guid) && Guid.TryParse(text, out var guid) => guid,
            _ => null,
        };
    }

    /// <summary>
    /// The arms go from quick to general. Enumerations are kept out of the first, which would
    /// return a bare int. An int written as 1e2 fails there and reaches FromExactNumber, which
    /// gives 100.
    /// </summary>
    static object? FromNumber(Type type, JsonValue node) =>
        Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 when !type.IsEnum && node.TryGetValue(out int whole) => whole,
            TypeCode.Single when node.TryGetValue(out float single) && float.IsFinite(single) => single,
            TypeCode.Single when node.TryGetNumber(out var real) && float.IsFinite((float)real) => (float)real,
            TypeCode.Double when node.TryGetNumber(out var real) => real,
            >= TypeCode.SByte and <= TypeCode.Decimal => FromExactNumber(type, node),
            _ => null,
        };

    /// <summary>
    /// Goes by way of decimal, which holds every long and ulong exactly, where a double loses
    /// digits beyond 2^53.
    /// </summary>
    static object? FromExactNumber(Type type, JsonValue node)
    {
        if (
            !node.TryGetValue(out decimal number)
            && !decimal.TryParse(JsonTree.Print(node), NumberStyles.Float, Invariant, out number)
        )
            return null;
        // ChangeType would round 2.5 to 2, so fractions are refused first; 3.0 passes.
        if (type != typeof(decimal) && !decimal.IsInteger(number))
            return null;

        try
        {
            // ChangeType cannot make an enumeration, so it aims at the underlying number, which is
            // then wrapped, named or not. For a byte, 300 overflows and ends as null.
            var converted = Convert.ChangeType(number, Type.GetTypeCode(type), Invariant);
            return type.IsEnum ? Enum.ToObject(type, converted) : converted;
        }
        catch (OverflowException)
        {
            return null;
        }
    }
}
