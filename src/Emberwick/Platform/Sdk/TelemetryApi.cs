/*
 * Defines the telemetry events and how their bodies become JSON. Each event is a record that hands
 * its name to InGameEvent and adds its data as properties, which ToJson serializes. The name stays
 * out of the body, so whoever logs an event has to write it separately. An event that needs plain
 * numbers can override ToJson and call Write with PlainSettings.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Emberwick.Platform;

public interface ITelemetryApi
{
    void LogEvent(InGameEvent inGameEvent);
}

sealed class NoOpTelemetryApi : ITelemetryApi
{
    public void LogEvent(InGameEvent inGameEvent) { }
}

/// <summary>A telemetry event: a name, and a body made of its public properties that have a value.</summary>
public abstract record InGameEvent([property: JsonIgnore] string name)
{
    /// <summary>Whole reals come out as "3".</summary>
    protected static readonly JsonSerializerOptions PlainSettings = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Whole reals come out as "3.0".</summary>
    static readonly JsonSerializerOptions settings = new(PlainSettings) { Converters = { new RealWithFraction() } };

    public virtual string ToJson() => Write(settings);

    /// <summary>
    /// The runtime type is passed because the serializer would otherwise go by InGameEvent and
    /// leave out the properties of the derived record.
    /// </summary>
    protected string Write(JsonSerializerOptions options) =>
        System.Text.Json.JsonSerializer.Serialize(this, GetType(), options);

    sealed class RealWithFraction : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.GetDouble();

        /// <summary>
        /// Written raw because the writer's own number format would shorten 3.0 to 3. Here 3 gives
        /// 3.0 and 2.5 stays 2.5, and the invariant culture keeps the decimal point whatever the
        /// machine's language.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.ToString(double.IsInteger(value) ? "0.0" : "R", CultureInfo.InvariantCulture));
    }
}

public sealed record NewGameStart() : InGameEvent("game.inGame.NewGameStart");

public sealed record FirstTimeUserExperienceStart() : InGameEvent("game.inGame.FTUEStart");

public sealed record FirstTimeUserExperienceComplete() : InGameEvent("game.inGame.FTUEComplete");

/// <summary>
/// The number is a double, so step 2 is written as 2.0. A null description is left out of the body.
/// </summary>
public sealed record FirstTimeUserExperienceStepComplete(double stepNumber, string stepName, string? stepDesc)
    : InGameEvent("game.inGame.FTUEStepComplete");
