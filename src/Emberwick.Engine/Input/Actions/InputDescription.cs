using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwick.Engine;

/// <summary>The JSON form of an action set.</summary>
sealed record InputDescription(string Name, InputDescription.MapRow[] Maps, ControlScheme[] ControlSchemes)
{
    public static InputDescription Parse(string json) =>
        JsonSerializer.Deserialize(json, InputDescriptionJson.Default.InputDescription)
        ?? throw new JsonException("The input description is empty");

    public sealed record MapRow(string Name, ActionRow[] Actions, InputBinding[] Bindings);

    public sealed record ActionRow(string Name, string Type, string Id = "", string Processors = "")
    {
        /// <summary>
        /// The kind, named in the text as in the enumeration, in any case. It is read as text and looked up here: a
        /// reader of the enumeration itself is compiled on first use, most of the cost of reading the keys.
        /// </summary>
        [JsonIgnore]
        public InputActionType ActionType =>
            Enum.TryParse(typeof(InputActionType), Type, ignoreCase: true, out var kind)
                ? (InputActionType)kind
                : throw new JsonException($"The action {Name} is of no known kind: {Type}");
    }
}

/// <summary>
/// The reader of <see cref="InputDescription"/>, made when the engine is built: working it out by reflection at run
/// time was most of the cost of reading the keys in the title's first frames.
/// </summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true
)]
[JsonSerializable(typeof(InputDescription))]
sealed partial class InputDescriptionJson : JsonSerializerContext;
