using SQLite;

namespace Engine;

/// <summary>
/// Tells a full disk from other failures. A save the disk refuses anywhere in the game stops the run at the end of
/// its frame with one message (<see cref="Hosting.DiskFullException"/>), instead of playing on with nothing stored.
/// </summary>
public static class DiskSpace
{
    const int ENOSPC = 28, ERROR_HANDLE_DISK_FULL = 39, ERROR_DISK_FULL = 112;

    /// <summary>The system's own code for a full disk (an errno on Unix, a Win32 error in the low word on Windows).</summary>
    static bool SaysFull(IOException io) => OperatingSystem.IsWindows()
        ? (io.HResult & 0xFFFF) is ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL
        : io.HResult == ENOSPC;

    sealed class State { public bool full; }
    static readonly PerSession<State> state = new(() => new State());

    /// <summary>
    /// True when the failure is a full disk: the system said so, or SQLite did, or SQLite's I/O error came while
    /// the data folder cannot take a small file either.
    /// </summary>
    public static bool IsFull(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
        {
            if (x is IOException io && SaysFull(io)) return true;
            if (x is SQLiteException s && (s.Result == SQLite3.Result.Full || (s.Result == SQLite3.Result.IOError && FolderRefusesWrites()))) return true;
        }
        return false;
    }

    /// <summary>Whether the data folder refuses a small new file for want of space.</summary>
    static bool FolderRefusesWrites()
    {
        if (Session.TryCurrent is not { } s) return false;
        var probe = Path.Combine(s.Storage.DataDir, $".space-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var f = new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { f.Write(new byte[65536]); f.Flush(true); }
            return false;
        }
        catch (IOException io) { return SaysFull(io); }
        catch (UnauthorizedAccessException) { return false; }
        finally { try { File.Delete(probe); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { } }
    }

    /// <summary>Notes that a save failed for want of space; the host ends the run after the frame.</summary>
    internal static void Refused() { if (Session.TryCurrent is { Disposed: false }) state.Value!.full = true; }

    /// <summary>Throws the one message once a save was refused for want of space.</summary>
    public static void ThrowIfFull()
    {
        if (Session.TryCurrent is { Disposed: false } s && state.Value!.full) throw new Hosting.DiskFullException(s.Storage.DataDir);
    }
}
