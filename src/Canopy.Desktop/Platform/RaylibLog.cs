using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Platform;

/// <summary>
/// raylib's log, routed to our logger. raylib's callback is C `void (*)(int, const char *fmt, va_list)`;
/// Raylib-cs takes it as an unmanaged function pointer, so the handler is a static
/// [UnmanagedCallersOnly] method that formats with the C library's vsnprintf, passing the va_list
/// through untouched (a pointer-sized value on x86-64 Linux and Windows and on Apple arm64).
/// Lines that arrive before a logger is attached (InitWindow runs before the game's world exists)
/// are kept and handed over on <see cref="Attach"/>. raylib filters by level before calling back.
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly object s_gate = new();
    private static readonly List<(LogLevel level, string text)> s_early = new();
    private static Logger? s_logger;
    private static int s_suppressed;

    /// <summary>Installs the callback and the level filter; call before InitWindow.</summary>
    public static void Route(TraceLogLevel minimum = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(minimum);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>From now on lines go to <paramref name="logger"/>, starting with those kept so far.</summary>
    public static void Attach(Logger? logger)
    {
        lock (s_gate)
        {
            s_logger = logger;
            if (logger == null) return;
            foreach (var (level, text) in s_early) logger.Write(level, text);
            s_early.Clear();
        }
    }

    /// <summary>Drops raylib's lines until the returned scope ends (used where we print our own clearer line).</summary>
    public static Scope Suppress()
    {
        Interlocked.Increment(ref s_suppressed);
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => Interlocked.Decrement(ref s_suppressed);
    }

    /// <summary>Our level for a raylib level (Trace/Debug/Info are information).</summary>
    public static LogLevel Map(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Information,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (Volatile.Read(ref s_suppressed) > 0) return;
            const int Cap = 2048;
            byte* buf = stackalloc byte[Cap];
            int n = Libc.Vsnprintf(buf, Cap, format, args); // a va_list can be consumed once only
            if (n < 0) return;
            string text = "raylib: " + Encoding.UTF8.GetString(buf, Math.Min(n, Cap - 1));
            var ours = Map((TraceLogLevel)level);
            lock (s_gate)
            {
                if (s_logger != null) s_logger.Write(ours, text);
                else if (s_early.Count < 200) s_early.Add((ours, text));
            }
        }
        catch
        {
            // An exception escaping an UnmanagedCallersOnly method ends the process.
        }
    }

    private static class Libc
    {
        private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> s_vsnprintf = Resolve();

        public static int Vsnprintf(byte* buf, nuint size, sbyte* fmt, sbyte* args) => s_vsnprintf(buf, size, fmt, args);

        private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Resolve()
        {
            string lib = OperatingSystem.IsWindows() ? "msvcrt.dll"
                : OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.dylib"
                : "libc.so.6";
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)
                NativeLibrary.GetExport(NativeLibrary.Load(lib), "vsnprintf");
        }
    }
}
