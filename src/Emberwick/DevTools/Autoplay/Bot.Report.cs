/*
 * Collects the log while the bot is enabled and turns it into a report when a run ends. HandleLog,
 * subscribed in OnEnable, stores each line, counts errors and may raise the flag that the watchdog
 * polls. CoroCheckAndSendErrors composes the report from the stored lines, logs it, writes it to
 * the data folder and may post it to a webhook, trying again on failure.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Emberwick.DevTools;

// Hearing the log, and the report at the end of a run.
public sealed partial class Bot
{
    /// <summary>One line of the log, as the bot heard it.</summary>
    public readonly record struct LogLine(string logString, string stackTrace, LogKind type);

    readonly List<LogLine> logs = [];

    public int ErrorCount => errorCount;

    public int DayReached => dayReached;

    void HandleLog(LogEntry entry) => HandleLog(entry.Message, entry.StackTrace, entry.Kind);

    public void HandleLog(string logString, string stackTrace, LogKind type)
    {
        if (type is LogKind.Error or LogKind.Exception)
            errorCount++;
        logs.Add(new LogLine(logString, stackTrace, type));
        // Nothing stops here: the flag is read by DeadManWatchdog, which only full runs start, at
        // its next check about a second later.
        if ((type == LogKind.Error && StopOnError) || (type == LogKind.Exception && StopOnException))
            manuallyTriggerDeadManExit = true;
    }

    /// <summary>The report is written whenever a run ends; it is posted only when an address is set.</summary>
    public IEnumerator CoroCheckAndSendErrors()
    {
        // Run and the watchdog can both get here; errorSent, set before the slow post, lets only
        // the first of them report.
        if (errorSent || JustRunOnceInExistingGame)
            yield break;

        var report = ComposeReport();
        Engine.Log.Info(report);
        errorSent = true;
        WriteReportFile(report);
        if (PostErrorsToSlack && Environment.GetEnvironmentVariable("SLACK_BOT_HOOK") is { Length: > 0 })
            yield return CoroSendSlackMessage(report, 5);
    }

    public string ComposeReport()
    {
        var errors = new List<string>();
        foreach (var line in logs)
        {
            if (line.type is not (LogKind.Error or LogKind.Exception))
                continue;
            var message = line.logString.Replace('\r', ' ').Replace('\n', ' ').Trim();
            var text = $"*{message}*```{line.stackTrace.Trim()}```";
            // The same message with the same trace counts as one: three identical errors raise
            // errorCount by 3 but add a single entry here.
            if (!errors.Contains(text))
                errors.Add(text);
        }

        var report = new StringBuilder();
        report.Append($":bug: {errors.Count} different errors in {Time.UnscaledNow} sec since startup.\n");
        report.Append($"Reached day {dayReached} of {playUpToDay}.\n");
        report.Append("Without cheats " + (solveWithoutCheats ? "TRUE" : "FALSE") + ".\n");
        report.Append("Save file prefix " + botSaveFilePrefix + ".\n");
        report.Append('\n');
        foreach (var error in errors)
            report.Append(error).Append("\n\n");
        report.Append("\n------------------------------------------\n\n");
        // Takes the tail of the log: with 120 lines and a limit of 50 it starts at index 70, and
        // with 30 lines Math.Max keeps the start at 0.
        for (int i = Math.Max(0, logs.Count - MaxLogLinesInReport); i < logs.Count; i++)
        {
            var marker = logs[i].type switch
            {
                LogKind.Warning => ":large_orange_diamond:",
                LogKind.Info => ":black_medium_small_square:",
                _ => ":red_circle:",
            };
            report.Append(marker).Append(' ').Append(logs[i].logString).Append('\n');
        }
        return report.ToString();
    }

    void WriteReportFile(string report)
    {
        // Path.Combine with an empty folder would give a bare file name, which lands in the
        // working directory.
        if (JustRunOnceInExistingGame || Application.DataFolder == "")
            return;
        try
        {
            File.WriteAllText(Path.Combine(Application.DataFolder, "autoplay-report.txt"), report);
        }
        catch (IOException fault)
        {
            Engine.Log.Warning("Could not write the autoplay report: " + fault.Message);
        }
    }

    public static IEnumerator CoroSendSlackMessage(string message, int retries)
    {
        // The first try is not a retry: retries = 5 allows six posts, and the first success ends
        // the loop.
        for (int attempt = 0; attempt <= retries; attempt++)
        {
            var payload = JsonSerializer.Serialize(
                new { text = message, username = "Bot on " + Environment.MachineName },
                new JsonSerializerOptions { WriteIndented = true }
            );
            var post = PostForm(Environment.GetEnvironmentVariable("SLACK_BOT_HOOK") ?? "", payload);
            // Polls once a frame so the game keeps running; when Result is read the task is
            // complete and cannot block.
            while (!post.IsCompleted)
                yield return null;
            if (post.Result)
                yield break;
        }
    }

    static async Task<bool> PostForm(string address, string payload)
    {
        // A timeout arrives as TaskCanceledException. The failures listed below become false, so
        // the caller tries again; another exception type would surface at post.Result as an
        // AggregateException.
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
            using var form = new FormUrlEncodedContent([new("payload", payload)]);
            using var answer = await client.PostAsync(address, form).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception fault)
            when (fault
                    is HttpRequestException
                        or TaskCanceledException
                        or UriFormatException
                        or InvalidOperationException
            )
        {
            return false;
        }
    }
}
