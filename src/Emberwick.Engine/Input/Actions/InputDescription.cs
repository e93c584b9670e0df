using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwick.Engine;

/// <summary>The JSON form of an action set.</summary>
sealed record InputDescription(string Name, InputDescription.MapRow[] Maps, ControlScheme[] ControlSchemes)
{
    static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter<InputActionType>() },
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static InputDescription Parse(string json) =>
        JsonSerializer.Deserialize<InputDescription>(json, Options)
        ?? throw new JsonException("The input description is empty");

    public sealed record MapRow(string Name, ActionRow[] Actions, InputBinding[] Bindings);

    public sealed record ActionRow(string Name, InputActionType Type, string Id = "", string Processors = "");
}
