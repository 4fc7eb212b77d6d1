namespace Engine;

/// <summary>Clips by name: a WAV file under assets/ when there is one, else a sound made from the name.</summary>
public static class AudioLibrary
{
    static readonly Dictionary<string, Lazy<AudioClip?>> cache = new();

    /// <summary>The clip for a name such as "Sounds/CoinFlyFX"; null only for an empty or unsafe name.</summary>
    public static AudioClip? Get(string? name) => Entry(name)?.Value;

    /// <summary>Starts making the named clips on workers; a <see cref="Get"/> of one still being made waits for it.</summary>
    public static void MakeAhead(IEnumerable<string> names)
    {
        var clips = names.Select(Entry).Where(c => c is { IsValueCreated: false }).ToList();
        Task.Run(() => Parallel.ForEach(clips, c => _ = c!.Value));
    }

    static Lazy<AudioClip?>? Entry(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var key = Assets.Normalize(name);
        if (key is null) return null;
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var c))
                cache[key] = c = new Lazy<AudioClip?>(() => LoadFile(key) ?? AudioSynth.Make(key), LazyThreadSafetyMode.ExecutionAndPublication);
            return c;
        }
    }

    static AudioClip? LoadFile(string key)
    {
        var file = AppPaths.Under(AppPaths.AssetsDir, key + ".wav");
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var clip = WavReader.Read(Path.GetFileName(key), File.ReadAllBytes(file));
            if (clip is null) EngineLog.Warn($"audio: {key}.wav is not a PCM WAV file; using a made-up sound");
            return clip;
        }
        catch (IOException e)
        {
            EngineLog.Warn($"audio: cannot read {key}.wav: {e.Message}");
            return null;
        }
    }

    public static void ClearCache() { lock (cache) cache.Clear(); }
}
