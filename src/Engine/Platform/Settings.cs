using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>settings.json in the data folder. The app version is the build's (<see cref="Device.AppVersion"/>), never a setting.</summary>
public sealed class Settings
{
    public string webReportBaseUrl { get; set; } = "";
    public string bundleId { get; set; } = "com.reefrumble.game";
    public string storePage { get; set; } = "https://example.com/reefrumble";
    public string developerAccessWord { get; set; } = "qolimu";
    public bool loggingEnabled { get; set; }
    /// <summary>The remote-configuration stand-in's simulated fetch time; 0 answers on the next frame.</summary>
    public double remoteConfigFetchSeconds { get; set; }
    /// <summary>The start screen the first scene opens: "lineup" (six products) or "single" (one product with the carousel).</summary>
    public string startPanel { get; set; } = "lineup";
    public AdStandInSettings ads { get; set; } = new();
    public PurchaseStandInSettings purchases { get; set; } = new();
    public AccountSettings accounts { get; set; } = new();

    public static string FilePath => Session.Current.Storage.SettingsFile;

    /// <summary>The running session's settings.</summary>
    public static Settings Current => Session.Current.Settings;
    static Settings? current { set { if (value is not null) Session.Current.Settings = value; } }

    static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads settings.json; writes it with defaults when missing. A value of the wrong kind is
    /// reported in one line and falls back to its default alone; keys it does not know (such as
    /// the app version older files carry) are ignored. A file that is not JSON settings is
    /// reported, kept beside as settings.json.bad (or .bad.1, .bad.2... when an earlier bad copy is
    /// there) and replaced by defaults. A file that cannot be read at all is reported and left as
    /// it is; the game then runs on the defaults.
    /// </summary>
    public static Settings Load()
    {
        var path = FilePath;
        var s = new Settings();
        current = s;
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            // A first start on a disk that cannot take this small file cannot keep anything else either.
            TryWrite(path, s, stopWhenFull: true);
            return s;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"settings.json cannot be read ({FirstLine(e.Message)}); using defaults, the file is left as it is");
            return s;
        }

        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is not an object of settings");
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            var kept = KeepBadCopy(path);
            if (kept is null)
            {
                EngineLog.Warn($"settings.json is not valid ({FirstLine(e.Message)}); using defaults, the file is left as it is (no copy of it could be kept)");
                return s;
            }
            EngineLog.Warn($"settings.json is not valid ({FirstLine(e.Message)}); using defaults, the bad copy is kept as {System.IO.Path.GetFileName(kept)}");
            TryWrite(path, s);
            return s;
        }

        ReadInto(s, root, "");
        return s;
    }

    /// <summary>Sets each property the object names; a value that does not fit keeps the property's default.</summary>
    static void ReadInto(object target, JsonElement obj, string prefix)
    {
        foreach (var entry in obj.EnumerateObject())
        {
            var prop = target.GetType().GetProperty(entry.Name, BindingFlags.Public | BindingFlags.Instance);
            if (prop is null || !prop.CanWrite) continue;
            var name = prefix + entry.Name;
            var type = prop.PropertyType;
            if (type.IsClass && type != typeof(string))
            {
                // A section (ads, purchases): its values one by one.
                if (entry.Value.ValueKind == JsonValueKind.Object) ReadInto(prop.GetValue(target)!, entry.Value, name + ".");
                else ReportBadValue(name, entry.Value);
                continue;
            }
            object? value = Plain(entry.Value, type, out bool known);
            if (!known)
            {
                try { value = entry.Value.Deserialize(type, json); }
                catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException) { }
            }
            if (value is null || !Allowed(prop, value)) { ReportBadValue(name, entry.Value); continue; }
            prop.SetValue(target, value);
        }
    }

    /// <summary>
    /// Texts, switches and numbers read straight from the element, as the serializer would read them (a value of
    /// another kind is null); start-up then does not wait for the serializer's reflection. Other types: not known.
    /// </summary>
    static object? Plain(JsonElement v, Type type, out bool known)
    {
        known = true;
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (type == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };
        if (type == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;
        if (type == typeof(double)) return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) ? d : null;
        known = false;
        return null;
    }

    static bool Allowed(PropertyInfo prop, object value) =>
        prop.GetCustomAttribute<SettingRangeAttribute>()?.Allows(value) != false
        && prop.GetCustomAttribute<SettingChoiceAttribute>()?.Allows(value) != false;

    static void ReportBadValue(string name, JsonElement value)
    {
        var raw = string.Join(' ', value.GetRawText().Split('\n', StringSplitOptions.TrimEntries));
        if (raw.Length > 40) raw = raw[..40] + "...";
        if (name.StartsWith("accounts.", StringComparison.Ordinal)) raw = "not shown"; // account keys never reach a log
        EngineLog.Warn($"settings.json: {name} has a bad value ({raw}); using its default");
    }

    /// <summary>Copies the file to the first free name of settings.json.bad, .bad.1, .bad.2...; null when no copy could be made.</summary>
    static string? KeepBadCopy(string path)
    {
        for (int n = 0; n < 1000; n++)
        {
            var copy = n == 0 ? path + ".bad" : $"{path}.bad.{n}";
            if (File.Exists(copy) || Directory.Exists(copy)) continue;
            try
            {
                File.Copy(path, copy, overwrite: false);
                return copy;
            }
            catch (IOException) when (File.Exists(copy)) { } // made by someone else meanwhile: the next name
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warn($"cannot keep a copy of settings.json: {FirstLine(e.Message)}");
                return null;
            }
        }
        return null;
    }

    static string FirstLine(string message) => message.Split('\n')[0].Trim();

    static void TryWrite(string path, Settings s, bool stopWhenFull = false)
    {
        try
        {
            DurableFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(s, json));
        }
        catch (IOException e) when (stopWhenFull && DiskSpace.IsFull(e)) { throw new Hosting.DiskFullException(Session.Current.Storage.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warn($"cannot write settings.json: {FirstLine(e.Message)}"); }
    }

    public void Save() => TryWrite(FilePath, this);

    /// <summary>Reads the file again.</summary>
    public static void Forget() => Load();
    public static void Use(Settings s) => current = s;
}
