using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Behaviour of the desktop stand-ins for ad networks.</summary>
public sealed class AdStandInSettings
{
    /// <summary>Share of load requests that fill, 0..1.</summary>
    public double fill { get; set; } = 1.0;
    public double loadDelaySeconds { get; set; } = 1.0;
    /// <summary>Number of first load requests that fail.</summary>
    public int failFirstLoads { get; set; }
    public double adLengthSeconds { get; set; } = 5.0;
    public bool autoClose { get; set; }
}

/// <summary>Behaviour of the local purchase store.</summary>
public sealed class PurchaseStandInSettings
{
    /// <summary>"ask" shows the confirm card; "succeed" or "cancel" answer on their own (tests, benchmarks).</summary>
    public string answer { get; set; } = "ask";
    public double delaySeconds { get; set; } = 0.5;
}

/// <summary>settings.json in the data folder. The app version is the build's (<see cref="Device.AppVersion"/>), never a setting.</summary>
public sealed class Settings
{
    public string webReportBaseUrl { get; set; } = "";
    public string bundleId { get; set; } = "com.reefrumble.game";
    public string storePage { get; set; } = "https://example.com/reefrumble";
    public string developerAccessWord { get; set; } = "qolimu";
    public bool loggingEnabled { get; set; }
    public double remoteConfigFetchSeconds { get; set; } = 0.5;
    public AdStandInSettings ads { get; set; } = new();
    public PurchaseStandInSettings purchases { get; set; } = new();

    public static string FilePath => System.IO.Path.Combine(AppPaths.DataDir, "settings.json");

    static Settings? current;
    public static Settings Current => current ??= Load();

    static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads settings.json; writes it with defaults when missing. A bad file is reported in one line,
    /// kept beside as settings.json.bad, and replaced by defaults.
    /// </summary>
    public static Settings Load()
    {
        var path = FilePath;
        Settings s;
        if (!File.Exists(path))
        {
            s = new Settings();
            TryWrite(path, s);
            current = s;
            return s;
        }
        try
        {
            s = JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), json) ?? throw new JsonException("empty");
            s.ads ??= new(); s.purchases ??= new();
            s.developerAccessWord ??= "qolimu";
            s.bundleId ??= ""; s.webReportBaseUrl ??= ""; s.storePage ??= "";
        }
        catch (Exception e)
        {
            var first = e.Message.Split('\n')[0];
            Console.Error.WriteLine($"settings.json is not valid ({first}); using defaults, the bad copy is kept as settings.json.bad");
            try { File.Copy(path, path + ".bad", overwrite: true); } catch { }
            s = new Settings();
            TryWrite(path, s);
        }
        current = s;
        return s;
    }

    static void TryWrite(string path, Settings s)
    {
        try
        {
            DurableFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(s, json));
        }
        catch (Exception e) { Console.Error.WriteLine($"cannot write settings.json: {e.Message}"); }
    }

    public void Save() => TryWrite(FilePath, this);

    /// <summary>Forgets the loaded settings; the next use reads the file again.</summary>
    public static void Forget() => current = null;
    public static void Use(Settings s) => current = s;
}
