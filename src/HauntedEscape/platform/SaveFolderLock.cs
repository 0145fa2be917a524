using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HauntedEscape.Platform;

/// <summary>
/// One copy of the game per data folder. The copy that starts first holds an operating-system lock
/// on a file in the folder for as long as it runs; a second copy started on the same folder finds
/// it held, plays on without saving, and says so. The lock belongs to the open file, so it goes
/// with the process however that ends: a copy that crashed or was killed never leaves a lock
/// behind, and the lock file itself is left in place (removing it could let a third copy lock a
/// new file while the second still holds the old one).
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public enum Outcome
    {
        /// <summary>This process holds the folder: its saves go there.</summary>
        Held,
        /// <summary>Another copy of the game holds the folder: this one must not write progress there.</summary>
        OtherCopy,
        /// <summary>No lock could be taken (a folder that cannot be written, a file system without locks): saves go on unguarded.</summary>
        NotLocked,
    }

    private static readonly Dictionary<string, SaveFolderLock> Claims = new(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
    private SafeFileHandle? handle;

    private SaveFolderLock(string folder, Outcome state, string? fault, SafeFileHandle? handle)
    {
        Folder = folder;
        State = state;
        Fault = fault;
        this.handle = handle;
    }

    public string Folder { get; }
    public Outcome State { get; private set; }
    /// <summary>What stood in the way when the lock is not held, for the log.</summary>
    public string? Fault { get; }

    /// <summary>
    /// This process's claim on the folder, made on the first call and the same one after: the
    /// game claims its data folder once as it starts, before the save is read.
    /// </summary>
    public static SaveFolderLock Claim(string folder)
    {
        var key = Key(folder);
        lock (Claims)
        {
            if (Claims.TryGetValue(key, out var made)) return made;
            var claim = Take(key);
            Claims[key] = claim;
            return claim;
        }
    }

    /// <summary>The claim this process made on the folder, or null when it made none (a test's store, an in-memory run).</summary>
    public static SaveFolderLock? ClaimOn(string folder)
    {
        lock (Claims) return Claims.GetValueOrDefault(Key(folder));
    }

    /// <summary>Lets the folder go before the process ends (tests that play a copy that quits).</summary>
    public void Dispose()
    {
        lock (Claims)
        {
            if (Claims.TryGetValue(Folder, out var c) && ReferenceEquals(c, this)) Claims.Remove(Folder);
            handle?.Dispose();
            handle = null;
            if (State == Outcome.Held) State = Outcome.NotLocked;
        }
    }

    private static string Key(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    private static SaveFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, DataFolder.LockFile);
        SafeFileHandle opened;
        try
        {
            Directory.CreateDirectory(folder);
            // On Windows a file opened to share with no one is a real lock. On Unix .NET asks for
            // an advisory flock, and on a lock already held by another process the open fails.
            opened = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e.HResult))
        {
            return new SaveFolderLock(folder, Outcome.OtherCopy, e.Message, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFolderLock(folder, Outcome.NotLocked, e.Message, null);
        }
        if (OperatingSystem.IsWindows()) return new SaveFolderLock(folder, Outcome.Held, null, opened);
        // .NET leaves its flock out without a word when told to (DOTNET_SYSTEM_IO_DISABLEFILELOCKING)
        // or on some file systems; asking again on the same open file is free when it did lock.
        var errno = UnixFlock(opened);
        // Without a way to ask (no libc found), the open that shared with no one is taken as the lock.
        if (errno is 0 or -1) return new SaveFolderLock(folder, Outcome.Held, null, opened);
        opened.Dispose();
        return HeldElsewhere(errno)
            ? new SaveFolderLock(folder, Outcome.OtherCopy, $"{path} is locked by another process", null)
            : new SaveFolderLock(folder, Outcome.NotLocked, $"{path} could not be locked (error {errno})", null);
    }

    /// <summary>The fault of a lock already held: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.</summary>
    private static bool HeldElsewhere(int code) =>
        (code & 0xFFFF) is var c && (OperatingSystem.IsWindows() ? c is 32 or 33 : OperatingSystem.IsMacOS() ? c is 35 : c is 11);

    private const int LockExclusive = 2, LockNoWait = 4;

    /// <summary>flock(LOCK_EX | LOCK_NB) on the open file: 0 when held, else the error number.</summary>
    private static int UnixFlock(SafeFileHandle file)
    {
        try
        {
            var added = false;
            file.DangerousAddRef(ref added);
            try { return Flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
            finally { if (added) file.DangerousRelease(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
