using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The real program as a child process: started with `dotnet Canopy.dll`, its output collected.</summary>
public sealed class ProgramProcess : IDisposable
{
    private readonly Process _p;
    private readonly StringBuilder _out = new(), _err = new();
    private readonly TaskCompletionSource<string> _firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Canopy.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private ProgramProcess(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.UseShellExecute = false;
        _p = new Process { StartInfo = info };
        _p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { _firstLine.TrySetResult(""); return; }
            lock (_out) _out.AppendLine(e.Data);
            _firstLine.TrySetResult(e.Data);
        };
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _p.Start();
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    /// <summary>Starts the program with these arguments.</summary>
    public static ProgramProcess Start(params string[] args) => Start(null, null, args);

    /// <summary>Starts the program in <paramref name="folder"/> with some environment variables changed (a null value removes one).</summary>
    public static ProgramProcess Start(string? folder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(Dotnet) { ArgumentList = { Dll } };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (folder != null) info.WorkingDirectory = folder;
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        return new ProgramProcess(info);
    }

    /// <summary>Starts the program through /bin/sh, so that its streams can be redirected (e.g. "2>/dev/full").</summary>
    public static ProgramProcess StartInShell(string redirections, params string[] args)
    {
        var cmd = new StringBuilder("exec \"$0\" \"$1\"");
        for (int i = 0; i < args.Length; i++) cmd.Append($" \"${{{i + 2}}}\"");
        cmd.Append(' ').Append(redirections);
        var info = new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", cmd.ToString(), Dotnet, Dll } };
        foreach (var a in args) info.ArgumentList.Add(a);
        return new ProgramProcess(info);
    }

    public int Id => _p.Id;

    public bool HasExited => _p.HasExited;

    public string Output { get { lock (_out) return _out.ToString(); } }

    public string Errors { get { lock (_err) return _err.ToString(); } }

    /// <summary>The first line on standard output ("" if it ended without one).</summary>
    public string WaitForFirstLine(TimeSpan timeout) =>
        _firstLine.Task.Wait(timeout) ? _firstLine.Task.Result : throw new TimeoutException($"no output in {timeout}; stderr: {Errors}");

    /// <summary>Waits for the exit and returns its status; a program still running after the timeout is killed and fails the test.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_p.WaitForExit(timeout))
        {
            _p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeout}; stderr: {Errors}");
        }
        _p.WaitForExit(); // drains the output
        return _p.ExitCode;
    }

    public void KillHard() { try { _p.Kill(); } catch (InvalidOperationException) { } }

    public void Signal(int signal) => Assert.Equal(0, kill(_p.Id, signal));

    public void Dispose()
    {
        if (!_p.HasExited) KillHard();
        _p.Dispose();
    }

    /// <summary>Runs to the end and returns status, standard output and standard error.</summary>
    public static (int status, string output, string errors) Run(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        int status = p.WaitForExit(timeout);
        return (status, p.Output, p.Errors);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
