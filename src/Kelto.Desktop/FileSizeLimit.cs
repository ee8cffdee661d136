using System.Runtime.InteropServices;

namespace Kelto.Desktop;

/// <summary>
/// Under a file-size limit (ulimit -f) Linux stops a process that writes past it with the signal
/// SIGXFSZ, which ends the game in the middle of a save. Ignoring that signal makes the write fail
/// with an error instead, which the save handles like a full disk: the old file stays, the player
/// is told the game was not saved, and the next save tries again. The runtime's own signal
/// handling does not cover this signal, so the C library is asked directly.
/// </summary>
static class FileSizeLimit
{
    const int SigXfsz = 25; // the same number on every Linux architecture the game runs on
    static readonly IntPtr Ignore = 1, SigErr = -1; // SIG_IGN, SIG_ERR

    public static void IgnoreSignal()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (Native.signal(SigXfsz, Ignore) == SigErr) Kelto.Engine.Log.Warning("Could not set the file-size signal aside; a save past a file-size limit would end the game.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Kelto.Engine.Log.Warning("Could not set the file-size signal aside (" + e.Message + "); a save past a file-size limit would end the game.");
        }
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern IntPtr signal(int signum, IntPtr handler);
    }
}
