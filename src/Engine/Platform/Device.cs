using System.Diagnostics;
using System.Reflection;

namespace Engine;

/// <summary>Device and app information, vibration and URL opening.</summary>
public static class Device
{
    public static string DeviceId
    {
        get
        {
            const string key = "__deviceUniqueIdentifier";
            var id = Prefs.GetString(key, "");
            if (id.Length == 0) { id = Guid.NewGuid().ToString("N"); Prefs.SetString(key, id); }
            return id;
        }
    }

    public static string Model => Environment.MachineName.Length > 0 ? "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture : "Desktop";
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string Platform => OperatingSystem.Contains("Windows") ? "Windows" : OperatingSystem.Contains("Darwin") ? "OSX" : "Linux";
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    public static string Language => System.Globalization.CultureInfo.CurrentUICulture.EnglishName.Split(' ')[0] is { Length: > 0 } l && l != "Invariant" ? l : "English";
    /// <summary>The app version of this build (the project's version property), e.g. "1.1".</summary>
    public static string AppVersion => appVersionOverride ?? BuildVersion;

    /// <summary>The version every assembly of the build carries; read from the engine's, the same in the app and in tests.</summary>
    public static readonly string BuildVersion = ReadBuildVersion();

    static string? appVersionOverride;

    /// <summary>Lets a test play another build's version; null goes back to this build's.</summary>
    internal static void UseAppVersion(string? version) => appVersionOverride = version;

    static string ReadBuildVersion()
    {
        var text = typeof(Device).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // Build metadata ("1.1+abc123") is not part of the version.
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
    public static string BundleId => Settings.Current.bundleId;

    /// <summary>"none", "wifi" or "carrier"; the desktop reports a local network when one is up.</summary>
    public static string Reachability
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable() ? "wifi" : "none"; }
            catch { return "none"; }
        }
    }
    public static bool IsReachable => Reachability != "none";

    public static readonly List<long> Vibrations = new();
    public static void Vibrate(long milliseconds = 400) { Vibrations.Add(milliseconds); }

    public static readonly List<string> OpenedUrls = new();
    /// <summary>Set to false in tests so no browser starts.</summary>
    public static bool LaunchUrls { get; set; } = true;

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warn("refused to open a non-web address");
            return false;
        }
        OpenedUrls.Add(u.AbsoluteUri);
        if (!LaunchUrls || Application.isHeadless) return true;
        try
        {
            var psi = OperatingSystem.Contains("Windows") ? new ProcessStartInfo(u.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.Contains("Darwin") ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.Contains("Windows")) psi.ArgumentList.Add(u.AbsoluteUri);
            Process.Start(psi);
        }
        catch (Exception e) { EngineLog.Warn($"cannot open a browser: {e.Message}"); }
        return true;
    }
}

/// <summary>The screen: window size in pixels and the safe area.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi => 96f;
    public static int sleepTimeout { get; set; }
    public static (float x, float y, float w, float h) safeArea => (0, 0, width, height);
    public static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}
