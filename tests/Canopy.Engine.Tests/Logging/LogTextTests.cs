/*
 * Checks that text from outside is made printable before it is logged, and that a failing console
 * does not throw into the code that logs. LogText turns control characters, a direction override
 * and unpaired surrogates into visible escapes, while BrokenWriter plays a console stream that
 * fails on each line.
 */
namespace Canopy.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData("plain text, ü and 😀", "plain text, ü and 😀")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("bell\u0007 del\u007f c1\u009b", "bell\\u0007 del\\u007f c1\\u009b")]
    [InlineData("two\nlines\r\tand a tab", "two\\nlines\\r\\tand a tab")]
    [InlineData("right-to-left \u202e override", "right-to-left \\u202e override")]
    public void Outside_text_is_one_printable_line(string text, string expected) => Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void Long_text_is_cut_and_a_message_keeps_its_own_line_breaks()
    {
        // The limit counts kept characters: ten stay and the ellipsis makes eleven.
        Assert.Equal(new string('x', 10) + "…", LogText.Escape(new string('x', 50), 10));
        Assert.Equal("line one\nline two \\u001b", LogText.EscapeKeepingLines("line one\nline two \u001b"));
        Assert.Equal("half \\ud800 pair", LogText.Escape("half " + (char)0xD800 + " pair")); // built here: test data would mend it
        Assert.True(LogText.IsWellFormed("😀"));
        // A low surrogate with no high one before it is malformed even though a valid pair
        // follows.
        Assert.False(LogText.IsWellFormed("\udc00😀"));
    }

    private sealed class BrokenWriter : TextWriter
    {
        public int Writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) { Writes++; throw new IOException("No space left on device"); }
    }

    [Fact]
    public void A_console_stream_that_fails_is_given_up_without_throwing()
    {
        var broken = new BrokenWriter();
        Assert.False(SafeConsole.TryWriteLine(broken, "hello"));
        var saved = Console.Error;
        try
        {
            // Console.Error is shared by the whole process, so the finally block must put the
            // saved writer back.
            Console.SetError(broken);
            var sink = new ConsoleLogSink(LogLevel.Warning);
            sink.Write(new LogEntry(LogLevel.Warning, "first", null, 0));
            sink.Write(new LogEntry(LogLevel.Error, "second", null, 0));
            // The direct TryWriteLine call made the first write and the sink's first entry the
            // second.
            Assert.Equal(2, broken.Writes); // the second line is not even tried
        }
        finally { Console.SetError(saved); }
    }
}
