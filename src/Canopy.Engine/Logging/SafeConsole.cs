namespace Canopy.Engine;

/// <summary>
/// Writes to standard output or error without letting a closed, full or broken stream end the
/// program: a failed write is reported as false and the caller carries on.
/// </summary>
public static class SafeConsole
{
    public static bool TryWriteLine(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A line on standard error, if it can be written.</summary>
    public static bool Error(string line) => TryWriteLine(Console.Error, line);

    /// <summary>A line on standard output, if it can be written.</summary>
    public static bool Out(string line) => TryWriteLine(Console.Out, line);
}
