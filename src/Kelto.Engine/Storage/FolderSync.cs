using System.Runtime.InteropServices;

namespace Kelto.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename inside it survives a power cut.
/// Unix systems need the folder itself synced (open it, fsync, close); on Windows a rename is
/// made durable by the file system and there is nothing to do. Where the call is not available
/// the log says so once and saves go on without it.
/// </summary>
static class FolderSync
{
    static bool unavailable = OperatingSystem.IsWindows();

    public static void Flush(string? folder)
    {
        if (unavailable || string.IsNullOrEmpty(folder)) return;
        try
        {
            int fd = Native.open(folder, 0 /* read only */);
            if (fd < 0) return;
            try { Native.fsync(fd); }
            finally { Native.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning("Folders cannot be flushed on this system (" + e.Message + "); saves are written without it.");
        }
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
