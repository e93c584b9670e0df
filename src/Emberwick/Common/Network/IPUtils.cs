using System.Collections;
using System.Net;

namespace Velmora.Common;

/// <summary>Finds the device's country from its public address. It has no services of its own: set both first.</summary>
public static class IPUtils
{
    /// <summary>The geolocation service's answer.</summary>
    public sealed record IpApiData(string? country_name, string? country_code)
    {
        public static IpApiData CreateFromJSON(string json) =>
            System.Text.Json.JsonSerializer.Deserialize<IpApiData>(json)
            ?? throw new InvalidDataException("The answer is not an object");
    }

    /// <summary>A service that answers with the caller's address as plain text.</summary>
    public static Uri? AddressEchoService { get; set; }

    /// <summary>A service that describes an address under "{address}/json/".</summary>
    public static Uri? GeolocationService { get; set; }

    /// <summary>A routine whose first step blocks. Any failure is thrown, and the callback is then not called.</summary>
    public static IEnumerator GetCountryCode(Action<string?>? onCountryCodeDownloaded = null)
    {
        if (AddressEchoService is not { } echo || GeolocationService is not { } geolocation)
            throw new InvalidOperationException("The country lookup services are not set");

        using var client = new HttpClient();

        // Parsed, so that whatever the service answers cannot steer the next request.
        var address = IPAddress.Parse(Task.Run(() => client.GetStringAsync(echo)).GetAwaiter().GetResult().Trim());
        var request = client.GetAsync($"{geolocation.AbsoluteUri.TrimEnd('/')}/{address}/json/");
        while (!request.IsCompleted)
            yield return null;

        using var response = request.GetAwaiter().GetResult();
        using var body = new StreamReader(response.Content.ReadAsStream());
        var answer = IpApiData.CreateFromJSON(body.ReadToEnd());
        onCountryCodeDownloaded?.Invoke(answer.country_code);
    }
}
