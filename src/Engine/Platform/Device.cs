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
    /// <summary>The app version of the running game, as its build states it.</summary>
    public static string AppVersion => Application.version;

    /// <summary>The version every assembly of the build carries (the project's version property), e.g. "1.1".</summary>
    public static readonly string BuildVersion = ReadBuildVersion();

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

    sealed class State
    {
        public readonly List<long> vibrations = new(VibrationsKept);
        public readonly List<string> openedUrls = new();
        public bool launchUrls = true;
    }

    static readonly PerSession<State> state = new(() => new State());

    /// <summary>How many of the latest vibrations are kept: a long session does not grow the record without end.</summary>
    public const int VibrationsKept = 256;

    /// <summary>The latest vibrations asked for in this run, oldest first (the desktop has no motor).</summary>
    public static List<long> Vibrations => state.Value!.vibrations;
    public static void Vibrate(long milliseconds = 400)
    {
        var v = Vibrations;
        if (v.Count >= VibrationsKept) v.RemoveAt(0);
        v.Add(milliseconds);
    }

    public static List<string> OpenedUrls => state.Value!.openedUrls;
    /// <summary>Set to false in tests so no browser starts.</summary>
    public static bool LaunchUrls { get => state.Value!.launchUrls; set => state.Value!.launchUrls = value; }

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
