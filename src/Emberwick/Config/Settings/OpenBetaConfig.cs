/*
 * Chooses between two announcements by whether a named schedule is running, and turns the chosen
 * entry's term keys into texts. The title, the message and the button each go through GetEntry,
 * which reads the clock anew, so the answer changes as soon as the schedule starts or stops.
 * Validate ties the schedule's name and the term keys to the loaded schedules and localization.
 */
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Config;

/// <summary>The title screen's announcement during an open beta: a welcome while it runs, a goodbye otherwise.</summary>
public class OpenBetaConfig
{
    public string openBetaSchedule = "";
    public OpenBetaEntry welcomeEntry = new();
    public OpenBetaEntry goodbyeEntry = new();

    /// <summary>
    /// Looked up by name at each use, so every date method here relies on the key that Validate
    /// requires.
    /// </summary>
    CompositeSchedule Schedule => ConfigData.schedules[openBetaSchedule];

    public bool IsInValidDateRange()
    {
        var now = TimeController.Now;
        return Schedule.IsRunningAt(now, now);
    }

    public OpenBetaEntry GetEntry() => IsInValidDateRange() ? welcomeEntry : goodbyeEntry;

    public string? GetTitle() => Tr._(GetEntry().titleLocKey);

    public string? GetMessage()
    {
        // One reading of the clock serves both strings, so the end date and the time remaining
        // agree. If either is null, the term is translated without parameters.
        var now = TimeController.Now;
        var date = Schedule.NextEventString(now, now, onlyStart: false, onlyEnd: true, onlyRemaining: false);
        var days = Schedule.NextEventString(now, now, onlyStart: false, onlyEnd: false, onlyRemaining: true);
        var term = GetEntry().messageLocKey;
        return date != null && days != null
            ? Tr._(term, Tr.P("date", $"<b>{date}</b>"), Tr.P("days", $"<b>{days}</b>"))
            : Tr._(term);
    }

    public (string? label, string? url) GetExtraButton() =>
        GetEntry().extraButton is { } button ? (Tr._(button.textLocKey), button.url) : (null, null);

    public void Validate()
    {
        Require.That(
            ConfigData.schedules.ContainsKey(openBetaSchedule),
            $"Open Beta schedule {openBetaSchedule} not found in schedules.bytes"
        );
        welcomeEntry.Validate();
        goodbyeEntry.Validate();
    }
}

/// <summary>One announcement.</summary>
public class OpenBetaEntry
{
    public string titleLocKey = "";
    public string messageLocKey = "";
    public OpenBetaButtonInfo? extraButton;

    public void Validate()
    {
        Require.That(Terms.Exists(titleLocKey), $"Open Beta titleLocKey {titleLocKey} not found in localization");
        Require.That(Terms.Exists(messageLocKey), $"Open Beta messageLocKey {messageLocKey} not found in localization");
        extraButton?.Validate();
    }
}

/// <summary>A button under an announcement that opens a link.</summary>
public class OpenBetaButtonInfo
{
    public string textLocKey = "";
    public string url = "";

    public void Validate()
    {
        // Label and link go together: both empty passes, either one alone fails. Returning here
        // keeps an empty label from being looked up as a term.
        if (textLocKey == "")
        {
            Require.That(url == "", $"Open Beta urlLink {url} is not empty, but urlButtonTextLocKey is");
            return;
        }

        Require.That(Terms.Exists(textLocKey), $"Open Beta urlButtonTextLocKey {textLocKey} not found in localization");
        Require.That(url != "", $"Open Beta urlButtonTextLocKey {textLocKey} is not empty, but urlLink is");
    }
}
