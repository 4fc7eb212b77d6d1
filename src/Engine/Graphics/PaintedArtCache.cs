
namespace Engine;

/// <summary>
/// Generated pictures, once painted, kept in the data folder for the installed build: a later launch reads the
/// pixels back instead of painting them again. The folder is named after the build of the engine and of the
/// generator, so a new build paints afresh (and clears what an older one kept); a missing, short or unreadable
/// file is painted again and nothing else is lost.
/// </summary>
public static class PaintedArtCache
{
    public const string FolderName = "art-cache";
    static readonly HashSet<string> swept = new();

    /// <summary>The folder of this build in the data folder; null without a session.</summary>
    static string? FolderFor(Delegate generator)
    {
        if (!AppPaths.IsSet) return null;
        var build = Hash(typeof(PaintedArtCache).Module.ModuleVersionId + "/" + generator.Method.Module.ModuleVersionId)[..16];
        return Path.Combine(AppPaths.DataDir, FolderName, build);
    }

    /// <summary>Makes a picture that is not painted yet read its pixels from the cache, or paint and keep them.</summary>
    public static Sprite Keep(Sprite sprite, string key, Delegate generator)
    {
        if (sprite.painted || FolderFor(generator) is not string folder) return sprite;
        var file = Path.Combine(folder, Hash(key) + ".rgba");
        int length = sprite.width * sprite.height * 4;
        sprite.StoreIn(() => Read(file, length), bytes => Write(folder, file, bytes));
        return sprite;
    }

    static byte[]? Read(string file, int length)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            return bytes.Length == length ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void Write(string folder, string file, byte[] bytes)
    {
        try
        {
            Sweep(folder);
            Directory.CreateDirectory(folder);
            var part = file + "." + Environment.CurrentManagedThreadId + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time: a picture that cannot be kept is painted again next time.
        }
    }

    /// <summary>Removes the folders older builds kept, once per folder and process.</summary>
    static void Sweep(string folder)
    {
        lock (swept) { if (!swept.Add(folder)) return; }
        var parent = Path.GetDirectoryName(folder)!;
        if (!Directory.Exists(parent)) return;
        foreach (var old in Directory.GetDirectories(parent))
            if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder), StringComparison.Ordinal))
                try { Directory.Delete(old, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// 128 bits of two FNV-1a hashes over the UTF-16 code units: stable across runs, and the first picture of a
    /// launch does not wait for a cryptographic library to load. A clash would only show a wrong cached picture.
    /// </summary>
    static string Hash(string text)
    {
        ulong a = 14695981039346656037UL, b = 0x9E3779B97F4A7C15UL;
        foreach (char c in text)
        {
            a = (a ^ c) * 1099511628211UL;
            b = (b ^ c) * 0x100000001B3UL + 0x2545F4914F6CDD1DUL;
        }
        return a.ToString("X16") + b.ToString("X16");
    }
}
