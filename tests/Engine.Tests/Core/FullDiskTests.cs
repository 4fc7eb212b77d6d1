using System.Diagnostics;
using SQLite;

namespace Engine.Tests;

/// <summary>
/// A first launch on a disk that fills up at some write: the game says so in one line and stops, and the next start
/// on a disk with room plays on with a whole player. The full disk is the crash-point library's: from its N-th write
/// under the data folder on, every write fails as a full disk's does.
/// </summary>
public class FullDiskTests
{
    static readonly Lazy<string?> shim = new(Build);

    static string? Build()
    {
        var so = Path.Combine(Path.GetTempPath(), $"crashpoint-{Environment.ProcessId}.so");
        try
        {
            using var gcc = Process.Start(new ProcessStartInfo("gcc", new[] { "-shared", "-fPIC", "-O2", "-o", so, Path.Combine(AppContext.BaseDirectory, "crashpoint.c"), "-ldl" }) { RedirectStandardError = true })!;
            gcc.WaitForExit();
            return gcc.ExitCode == 0 ? so : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>The library, or a skip where it cannot be built (CI installs gcc, and fails instead of skipping).</summary>
    static string Shim()
    {
        if (!OperatingSystem.IsLinux()) throw new SkipException("the crash-point library preloads into Linux processes only");
        if (shim.Value is string so) return so;
        Assert.False(Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1", "gcc is needed to build the crash-point library");
        throw new SkipException("gcc is not installed");
    }

    static (int code, string output) RunApp(string dir, Dictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--seconds", "1", "--data-dir", dir }) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not end");
        p.WaitForExit();
        return (p.ExitCode, output.Result + err.Result);
    }

    [SkippableTheory]
    [InlineData(1)]   // the folder's first file
    [InlineData(4)]   // the preference file
    [InlineData(12)]  // the catalogue's copy
    [InlineData(40)]  // the player file's first rows
    [InlineData(120)]
    [InlineData(250)]
    public void A_first_launch_that_cannot_write_says_the_disk_is_full_and_the_next_start_plays_on(int fullFrom)
    {
        var so = Shim();
        var dir = Path.Combine(Path.GetTempPath(), "full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = RunApp(dir, new()
            {
                ["LD_PRELOAD"] = so, ["CRASHPOINT_DIR"] = dir, ["CRASHPOINT_AT"] = fullFrom.ToString(), ["CRASHPOINT_MODE"] = "full",
            });
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1, code);
            Assert.Equal($"The disk is full: the game cannot save in '{dir}'. Free some space and start the game again.", Assert.Single(lines).Trim());

            (code, output) = RunApp(dir, null);
            Assert.True(code == 0, output);
            using var db = new SQLiteConnection(Path.Combine(dir, "scores.sqlite"), SQLiteOpenFlags.ReadOnly);
            Assert.Equal(1800, db.ExecuteScalar<int>("SELECT amount FROM resources WHERE resid = 1"));
            Assert.Equal(1, db.ExecuteScalar<int>("SELECT count(*) FROM users"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
