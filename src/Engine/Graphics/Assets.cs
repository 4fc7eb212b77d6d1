namespace Engine;

/// <summary>
/// Assets by extension-less path ("Animal/Icon/i2808"). A file under the asset root wins; otherwise the
/// registered generators make one. A missing asset is null, never a crash; paths resolve only under the root.
/// </summary>
public static class Assets
{
    /// <summary>Generators tried in order; each returns null for paths it does not know.</summary>
    public static readonly List<Func<string, Sprite?>> SpriteGenerators = new();
    /// <summary>Loads a PNG file into a sprite (plugged in by the renderer; works without a window).</summary>
    public static Func<string, string, Sprite?>? PngLoader;
    static readonly Dictionary<string, Sprite?> cache = new();
    static readonly Dictionary<string, string?> textCache = new();

    public static Sprite? LoadSprite(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = Normalize(path);
        if (key is null) return null;
        lock (cache)
        {
            if (cache.TryGetValue(key, out var s)) return s;
        }
        Sprite? made = null;
        var file = AppPaths.Under(AppPaths.AssetsDir, key + ".png");
        if (file is not null && File.Exists(file) && PngLoader is not null)
        {
            try { made = PngLoader(key, file); } catch (Exception e) { EngineLog.Warn($"cannot read {key}.png: {e.Message}"); }
        }
        if (made is null)
        {
            foreach (var g in SpriteGenerators)
            {
                try { made = g(key); } catch (Exception e) { EngineLog.Warn($"sprite generator failed for {key}: {e.Message}"); }
                if (made is not null) made = PaintedArtCache.Keep(made, key, g);
                if (made is not null) break;
            }
        }
        lock (cache) cache[key] = made;
        return made;
    }

    /// <summary>A text asset (JSON catalogues...) from the asset root; null when missing.</summary>
    public static string? LoadText(string path, string extension = ".json")
    {
        var key = Normalize(path);
        if (key is null) return null;
        lock (textCache)
        {
            if (textCache.TryGetValue(key + extension, out var t)) return t;
            var file = AppPaths.Under(AppPaths.AssetsDir, key + extension);
            string? text = file is not null && File.Exists(file) ? File.ReadAllText(file) : null;
            textCache[key + extension] = text;
            return text;
        }
    }

    /// <summary>Forward slashes, no leading slash, no "..", no extension.</summary>
    public static string? Normalize(string path)
    {
        var p = path.Replace('\\', '/').Trim().TrimStart('/');
        if (p.Length == 0 || p.Split('/').Any(seg => seg == ".." || seg == ".")) return null;
        return p;
    }

    /// <summary>Pictures loaded so far (generated or read from files), and how many of them have their pixels.</summary>
    public static (int loaded, int painted) PictureCounts()
    {
        lock (cache)
        {
            int loaded = 0, painted = 0;
            foreach (var s in cache.Values)
            {
                if (s is null) continue;
                loaded++;
                if (s.painted) painted++;
            }
            return (loaded, painted);
        }
    }

    public static void ClearCache() { lock (cache) cache.Clear(); lock (textCache) textCache.Clear(); }
}
