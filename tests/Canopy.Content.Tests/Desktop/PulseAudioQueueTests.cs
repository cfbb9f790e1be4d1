/*
 * Checks that `PulseAudioQueue.Apply` puts its own value into the native environment only when the
 * variable is unset. The test changes the environment of the whole test process through libc,
 * reads it back the same way, and restores the earlier state at the end.
 */
using System.Runtime.InteropServices;
using Canopy.Desktop.Platform;

namespace Canopy.Content.Tests.Desktop;

public sealed class PulseAudioQueueTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>The variable as native code sees it (the runtime keeps its own copy of the environment).</summary>
    private static string? Current() => GetEnv(PulseAudioQueue.Variable) is var p && p != 0 ? Marshal.PtrToStringUTF8(p) : null;

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [Fact]
    public void The_queue_is_asked_for_unless_the_player_asked_for_another()
    {
        // On other systems the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        string? had = Current();
        try
        {
            UnsetEnv(PulseAudioQueue.Variable);
            // `Apply` returns true here and also below, where it keeps the player's 80; the
            // variable itself shows which happened.
            Assert.True(PulseAudioQueue.Apply());
            Assert.Equal("50", Current());

            SetEnv(PulseAudioQueue.Variable, "80", 1);
            Assert.True(PulseAudioQueue.Apply());
            Assert.Equal("80", Current());
        }
        finally
        {
            // A variable that was absent has to be removed again, since an empty value would not
            // be the same state.
            if (had != null) SetEnv(PulseAudioQueue.Variable, had, 1);
            else UnsetEnv(PulseAudioQueue.Variable);
        }
    }
}
