/*
 * Converts the text of a scalar node to a primitive, decimal or enum for ReadValue, whatever the
 * machine's culture. Text that does not fit becomes a DocParseException tied to the node, with a
 * message that quotes the text.
 */
using System.Globalization;

namespace Emberwick.Engine;

public static partial class DocBinder
{
    static object ReadPrimitive(Type type, DocNode node)
    {
        var text = node.Text;
        try
        {
            // Convert would take the comma of "1,5" for a thousands separator.
            if (type == typeof(float))
                return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(double))
                return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            return Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw new DocParseException(node, $"expected {Describe(type)}, found '{text}'");
        }
        catch (OverflowException)
        {
            // For an integer type: "300" for a byte ends here, while "1.5" for an int is a
            // FormatException.
            throw new DocParseException(node, $"{text} is out of range for {type.Name}");
        }
    }

    static string Describe(Type primitive) =>
        Type.GetTypeCode(primitive) switch
        {
            TypeCode.Boolean => "true or false",
            TypeCode.Char => "one character",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            _ => "a whole number",
        };

    static object ReadEnum(Type type, DocNode node)
    {
        // Exact case goes first, so that names differing only in case stay distinct.
        var isKnown =
            Enum.TryParse(type, node.Text, ignoreCase: false, out var value)
            || Enum.TryParse(type, node.Text, ignoreCase: true, out value);
        // TryParse also accepts bare numbers, so the value must be a defined one. Flags are exempt
        // because a combination such as 1 | 4 = 5 need not have a name of its own.
        if (isKnown && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), inherit: false)))
            return value!;

        throw new DocParseException(
            node,
            $"'{node.Text}' is no {type.Name}; use {string.Join(", ", Enum.GetNames(type))}"
        );
    }
}
