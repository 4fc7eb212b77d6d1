using System.Diagnostics;

namespace Engine.Tests;

/// <summary>Starts the built app as a child process.</summary>
public static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Game.App.dll");

    public static (int code, string output) Run(params string[] args) => Run(TimeSpan.FromMinutes(2), args);

    public static (int code, string output) Run(TimeSpan timeout, params string[] args) => Run(AppDll, timeout, args);

    public static (int code, string output) Run(string appDll, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(appDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outp = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { try { p.Kill(true); } catch { } return (-1, "timed out"); }
        return (p.ExitCode, outp.Result + err.Result);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool RequireDisplay => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>
    /// Whether a window test can run here. Without a display it cannot, which fails the test when
    /// REQUIRE_DISPLAY=1 (CI) and skips it otherwise.
    /// </summary>
    public static bool WindowTestCanRun()
    {
        if (HasDisplay) return true;
        Assert.False(RequireDisplay, "REQUIRE_DISPLAY=1 but no display is available");
        return false;
    }
}
