namespace Emberwick.Platform;

/// <summary>Moves values between objects and maps by member name.</summary>
public static class AnalyticsUtils
{
    /// <summary>The public fields, then the public properties, of the declared type.</summary>
    public static Dictionary<string, object?> ConvertToDictionary<T>(T data)
    {
        var values = typeof(T).GetFields().ToDictionary(field => field.Name, field => field.GetValue(data));
        foreach (var property in typeof(T).GetProperties())
            if (property.CanRead && property.GetIndexParameters() is [])
                values[property.Name] = property.GetValue(data);
        return values;
    }

    public static T ConvertToObjectOfType<T>(Dictionary<string, object?> map)
        where T : class, new()
    {
        var target = new T();
        foreach (var (name, value) in map)
            if (typeof(T).GetProperty(name) is { CanWrite: true } property)
                property.SetValue(target, value);
        return target;
    }
}
