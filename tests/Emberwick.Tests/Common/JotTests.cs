/*
 * Exercises the Jot logger through its static callback hook and the engine's own log. The
 * constructor puts the static state in a known condition and records what the hook hears in a
 * list, which the tests then compare. Dispose undoes that state, so a test class that runs later
 * does not inherit the hook or the enabled tags.
 */
namespace Emberwick.Tests;

public class JotTests : BareEngineTest
{
    sealed class Unprintable
    {
        /// <summary>
        /// Throwing makes any attempt to turn the value into text visible.
        /// </summary>
        public override string ToString() => throw new FormatException();
    }

    readonly List<(string Text, string Detail, LogKind Kind)> heard = [];

    public JotTests()
    {
        Jot.Initialize();
        // The second call must not subscribe again, or engine lines would be heard twice.
        Jot.Initialize();
        Jot.ClearAllMsgEnabledFlags();
        Jot.Callbacks = (text, detail, kind) => heard.Add((text, detail, kind));
    }

    public override void Dispose()
    {
        Jot.Callbacks = null;
        Jot.ClearAllMsgEnabledFlags();
        base.Dispose();
    }

    [Theory]
    [InlineData("persist", "71CC52FF")]
    [InlineData("quest", "CC52CCFF")]
    [InlineData("resourceloader", "52CC7BFF")]
    public void A_tagged_line_keeps_its_colour_and_reaches_the_plain_log_without_markup(string tag, string color)
    {
        Jot.SetMsgEnabled(tag, true);
        Jot.Msg(tag, "one\ntwo");

        Assert.Equal($"{tag}: one\ntwo", Assert.Single(Entries).Message);
        Assert.Equal([($"{tag}: one\ntwo", tag, LogKind.Info)], heard);
        var shade = Jot.GetCategoryColor(tag);
        Assert.Equal(color, $"{Byte(shade.r):X2}{Byte(shade.g):X2}{Byte(shade.b):X2}FF");

        static int Byte(float channel) => Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
    }

    [Fact]
    public void A_disabled_tag_converts_nothing()
    {
        Jot.SetMsgEnabled("persist", true);
        // Tags are case-sensitive: only the lower-case one was enabled, so this value is never
        // converted.
        Jot.Msg("Persist", new Unprintable());
        Assert.Empty(heard);
    }

    [Fact]
    public void Values_are_joined_by_blanks_with_short_floats()
    {
        // The null becomes empty text but keeps its separator, hence the leading blank.
        Jot.Warn(null, 1f / 3f, 1.0 / 3.0, DayOfWeek.Monday);
        Assert.Equal([(" 0.3333333 0.333333333333333 Monday", "", LogKind.Warning)], heard);
    }

    [Fact]
    public void A_throwing_value_does_not_mute_the_logger()
    {
        Assert.Throws<FormatException>(() => Jot.Out(new Unprintable()));
        Jot.Out("still here");
        Assert.Equal("still here", Assert.Single(heard).Text);
    }

    [Fact]
    public void The_hook_hears_engine_lines_once_and_cannot_start_an_echo()
    {
        Log.Info("from the engine");
        // Logging from inside a callback would recurse without end if it were passed on; the
        // nested line is dropped for all listeners.
        Jot.Callbacks += (_, _, _) => Jot.Out("echo");
        Jot.Out("ours");
        Assert.Equal(["from the engine", "ours"], heard.Select(line => line.Text));
    }
}
