namespace Engine;

/// <summary>
/// Replaces a file in one step that survives a crash or a power cut: the new bytes go to a
/// temporary file beside the target, reach the disk, and only then take the target's name.
/// The target is always either the old file or the whole new one.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// A temporary name beside <paramref name="target"/> that no other process uses: it carries
    /// this process's id and a random part ("settings.json.4242.1f0c9a7b.tmp").
    /// </summary>
    public static string TempPathFor(string target) =>
        $"{target}.{Environment.ProcessId}.{Guid.NewGuid().ToString("N")[..8]}.tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file, flushes it to the disk, lets
    /// <paramref name="check"/> look at it (it throws to refuse it), then renames it over the target.
    /// The temporary file never stays behind; on any failure the target is left as it was.
    /// </summary>
    public static void Replace(string target, ReadOnlySpan<byte> bytes, Action<string>? check = null)
    {
        var temp = TempPathFor(target);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            check?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
