/*
 * Binds a console name to a method and turns typed words into its arguments. The parameter list,
 * read once by reflection, drives the signature, the count check and the conversion. TryConvert
 * doesn't run the method: its caller does, and should use the arguments only when it returns true,
 * since a failure can leave them half filled.
 */
using System.Globalization;
using System.Reflection;

namespace Emberwick.DevTools;

/// <summary>One name of the debug console, bound to a static method whose parameters are its arguments.</summary>
public sealed class ConsoleCommand
{
    public string Name { get; }
    public string Help { get; }
    public MethodInfo Method { get; }
    readonly ParameterInfo[] parameters;

    public ConsoleCommand(string name, string help, MethodInfo method)
    {
        Name = name;
        Help = help;
        Method = method;
        parameters = method.GetParameters();
    }

    public IReadOnlyList<ParameterInfo> Parameters => parameters;

    /// <summary>The name and its arguments as the help listing shows them.</summary>
    public string Signature
    {
        // For tp_pos this gives "tp_pos x:number y:number".
        get
        {
            var text = Name;
            foreach (var parameter in parameters)
                text += $" {parameter.Name}:{KindName(parameter.ParameterType)}";
            return text;
        }
    }

    /// <summary>
    /// These are the four types that TryConvertWord can convert. A new type must be added there and
    /// in KindName too, which calls anything it doesn't know "true/false".
    /// </summary>
    public static bool IsSupported(Type type) =>
        type == typeof(string) || type == typeof(int) || type == typeof(float) || type == typeof(bool);

    /// <summary>Turns the words after the name into the method's arguments, or says which one is wrong.</summary>
    public bool TryConvert(IReadOnlyList<string> words, out object?[] arguments, out string error)
    {
        arguments = new object?[parameters.Length];
        error = "";
        // C# puts optional parameters last, so a count is enough: the first words fill the
        // required ones.
        int required = 0;
        foreach (var parameter in parameters)
            if (!parameter.HasDefaultValue)
                required++;

        if (words.Count < required || words.Count > parameters.Length)
        {
            error =
                required == parameters.Length
                    ? $"'{Name}' takes {parameters.Length} argument(s), not {words.Count}: {Signature}"
                    : $"'{Name}' takes {required} to {parameters.Length} arguments, not {words.Count}: {Signature}";
            return false;
        }

        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            // Words have run out, so the default declared on the method is used. With three
            // parameters, the last optional, two words reach this once.
            if (i >= words.Count)
            {
                arguments[i] = parameter.DefaultValue;
                continue;
            }
            if (!TryConvertWord(words[i], parameter.ParameterType, out arguments[i]))
            {
                error =
                    $"'{Name}': argument {parameter.Name} must be {KindName(parameter.ParameterType)}, not '{words[i]}'";
                return false;
            }
        }
        return true;
    }

    static bool TryConvertWord(string word, Type type, out object? value)
    {
        // Null marks failure, which works because every successful branch stores something, even
        // for an empty word. Numbers read the same on every machine. "1.5" is no integer, and
        // "NaN" or a number too large for a float fails the finite test.
        value = null;
        if (type == typeof(string))
            value = word;
        else if (
            type == typeof(int)
            && int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
        )
            value = i;
        else if (
            type == typeof(float)
            && float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            && float.IsFinite(f)
        )
            value = f;
        else if (type == typeof(bool) && TryParseBool(word, out var b))
            value = b;
        return value != null;
    }

    /// <summary>
    /// Ignores case. An unknown word also sets value to false, so only the return value tells it
    /// from a real "off".
    /// </summary>
    static bool TryParseBool(string word, out bool value)
    {
        switch (word.ToLowerInvariant())
        {
            case "true" or "1" or "on" or "yes":
                value = true;
                return true;
            case "false" or "0" or "off" or "no":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    static string KindName(Type type) =>
        type == typeof(string) ? "text"
        : type == typeof(int) ? "integer"
        : type == typeof(float) ? "number"
        : "true/false";
}
