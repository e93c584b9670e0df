namespace Emberwick.Platform;

public record Profile(string PlayerID, string Handle);

/// <summary>The profile of whoever is playing. The language is a code such as "en".</summary>
public sealed record CurrentProfile(string PlayerID, string Handle, string? PreferredLanguage)
    : Profile(PlayerID, Handle);

public interface IProfilesApi
{
    CorvanaResult<CurrentProfile> GetCurrentProfile();

    /// <summary>Answers with the language that the platform now holds.</summary>
    Task<CorvanaResult<string>> SetPreferredLanguage(string languageCode);
}

/// <summary>One profile that lasts as long as the run.</summary>
class NoOpProfilesApi(CurrentProfile profile) : IProfilesApi
{
    public NoOpProfilesApi()
        : this(new CurrentProfile("0", "NoOp_player", "no-OP")) { }

    public CorvanaResult<CurrentProfile> GetCurrentProfile() => new(profile);

    public Task<CorvanaResult<string>> SetPreferredLanguage(string languageCode)
    {
        profile = profile with { PreferredLanguage = languageCode };
        CrvnLog.Log("SetPreferredLanguage");
        return Task.FromResult(new CorvanaResult<string>(languageCode));
    }
}
