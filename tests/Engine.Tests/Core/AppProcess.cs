using Engine;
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

    /// <summary>
    /// Makes a data folder of a player who has started the game twice before: the first scene stays (a first start
    /// goes into the police chase) and the second start's rating panel is behind them.
    /// </summary>
    public static string ReturningPlayer(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var prefs = PrefStore.Open(Path.Combine(dataDir, "prefs.sqlite"));
        prefs.SetInt("gameOpenCounter", 2);
        prefs.Close();
        return dataDir;
    }

    /// <summary>Whether a window can open here: on Linux it needs an X display; other systems always have their desktop.</summary>
    static bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    static bool RequireDisplay => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>
    /// The one check every test that opens the window goes through (such tests are [SkippableFact]s). Without a display
    /// the test is reported as skipped, or fails when REQUIRE_DISPLAY=1 (CI), where a skip would hide it.
    /// </summary>
    public static void RequireWindow()
    {
        if (HasDisplay) return;
        Assert.False(RequireDisplay, "REQUIRE_DISPLAY=1 but no display is available (DISPLAY is not set)");
        throw new SkipException("no display to open the window on (set DISPLAY, or run under xvfb-run)");
    }
}
