/*
 * Tests the app from the outside: its options, input scripts, exit codes, signals, broken
 * installs, and the dump and screenshot it leaves behind. Options and script lines are mostly
 * parsed directly, while the rest start the built app through AppProcess and read its exit code,
 * output and files. Exit code 2 stands for options, scripts or a data folder that cannot be used,
 * 1 for a failure of the game or its closing, and 0 for a normal end. Each process test works in a
 * folder with a unique name, so saved progress passes between runs only where a test reuses the
 * folder.
 */
using System.Text.Json;
using P = Game.Art.UiKit.Palette;
using Engine.Hosting;

namespace Engine.Tests;

public class HostTests
{
    /// <summary>
    /// Covers an unknown option, a value that is no number, a headless run without a length, a
    /// negative length, an unknown scene, a missing value, and lengths just over the limit in
    /// seconds and in frames. All must end as a bad command line, with no stack trace.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc", "--headless")]
    [InlineData("--headless")]
    [InlineData("--seconds", "-1", "--headless")]
    [InlineData("--headless", "--frames", "2", "--scene", "NoSuchScene")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--seconds", "86400.5")]
    [InlineData("--headless", "--frames", "5184001")]
    public void Bad_options_exit_2_with_one_line(params string[] args)
    {
        var (code, output) = AppProcess.Run(args);
        Assert.Equal(2, code);
        // Output and error text are joined before this check, so the single line is all that the
        // process printed.
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void Relative_file_options_name_files_in_the_folder_the_command_was_typed_in()
    {
        var here = Directory.GetCurrentDirectory();
        // Written to the current folder itself, as that is what relative names are resolved
        // against; the unique name keeps it clear of other files there.
        var script = Path.Combine(here, "relative-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "0.1 key Escape\n");
        try
        {
            // Only the script exists. The dump's folder, the data folder and the screenshot are
            // named but not there, and parsing must still turn them into full paths.
            var o = HostOptions.Parse(["--frames", "2", "--input", Path.GetFileName(script), "--dump", "out/d.json",
                "--data-dir", "player", "--screenshot", "../shot.png"]);
            Assert.Equal(script, o.InputFile);
            Assert.Equal(Path.Combine(here, "out", "d.json"), o.DumpFile);
            Assert.Equal(Path.Combine(here, "player"), o.DataDir);
            // Path.Combine keeps the ".." as it stands, so the expected path is normalised before
            // it is compared.
            Assert.Equal(Path.GetFullPath(Path.Combine(here, "..", "shot.png")), o.Screenshot);
        }
        finally { File.Delete(script); }
    }

    [Theory]
    // a day of game time at most: 86,400 s, or 5,184,000 frames of the 1/60 s step
    [InlineData("--seconds", "86400", true)]
    [InlineData("--seconds", "86400.001", false)]
    [InlineData("--seconds", "1e300", false)]
    [InlineData("--seconds", "1e999", false)]
    [InlineData("--seconds", "Infinity", false)]
    [InlineData("--seconds", "NaN", false)]
    [InlineData("--frames", "5184000", true)]
    [InlineData("--frames", "5184001", false)]
    [InlineData("--frames", "2147483647", false)]
    public void Run_lengths_are_bounded_to_a_day_of_game_time(string option, string value, bool accepted)
    {
        // Both options share one limit, as 86,400 s times 60 steps a second is 5,184,000 frames.
        // The cases include the exact limit, which is allowed, and the first step beyond it. 1e999
        // is too large for a double and parses as infinity, while 1e300 is finite and must fail on
        // size alone.
        var args = new[] { "--headless", option, value };
        if (accepted)
        {
            var o = HostOptions.Parse(args);
            // Either field will do, since a case sets its length by seconds or by frames.
            Assert.True(o.Frames is not null || o.Seconds is not null);
        }
        else
        {
            var e = Assert.Throws<OptionsException>(() => HostOptions.Parse(args));
            // The message has to name the option at fault and fit on one line, because the app
            // prints it as its only output.
            Assert.Contains(option, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("2.5", true)]
    [InlineData("-1", false)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    [InlineData("-Infinity", false)]
    [InlineData("1e999", false)]
    public void A_script_time_must_be_a_finite_number_of_seconds(string time, bool accepted)
    {
        // The rest of the line is valid, so only the time can cause a refusal. Zero is allowed as
        // the earliest time.
        var text = $"{time} key Space";
        if (accepted) Assert.Single(InputScript.Parse(text, "s.txt").Steps);
        else
        {
            var e = Assert.Throws<OptionsException>(() => InputScript.Parse(text, "s.txt"));
            // Errors begin with the script's name and the line number, counted from 1.
            Assert.StartsWith("s.txt:1:", e.Message);
        }
    }

    /// <summary>
    /// A null action marks a line that must be refused. A hash begins a comment only outside quotes
    /// and not inside a word, so "a#b" stays whole, while "press # only a comment" is left without
    /// its target. Keys must be single names: numbers and comma-joined names are forms that .NET's
    /// enum parsing accepts by itself, so they need their own refusal.
    /// </summary>
    [Theory]
    [InlineData("1 key Space # jump", "key", "Space")]
    [InlineData("1 press Canvas/btnPlay   # the big button", "press", "Canvas/btnPlay")]
    [InlineData("1 label \"Play # 2\" # quoted text keeps its hash", "label", "Play # 2")]
    [InlineData("1 down 10 20 # grab", "down", "")]
    [InlineData("1 type a#b", "type", "a#b")]
    [InlineData("1 key 99999", null, null)]
    [InlineData("1 key 32", null, null)]
    [InlineData("1 key A,B", null, null)]
    [InlineData("1 keydown A, B", null, null)]
    [InlineData("1 down NaN 5", null, null)]
    [InlineData("1 move 5 Infinity", null, null)]
    [InlineData("1 up 5 1e999", null, null)]
    [InlineData("1 press # only a comment", null, null)]
    public void Script_lines_take_a_trailing_comment_and_refuse_odd_keys_and_positions(string line, string? action, string? arg)
    {
        if (action is null)
        {
            var e = Assert.Throws<OptionsException>(() => InputScript.Parse(line, "s.txt"));
            Assert.StartsWith("s.txt:1:", e.Message);
            return;
        }
        var step = Assert.Single(InputScript.Parse(line, "s.txt").Steps);
        // A pointer step is told apart by its position, so its argument is left out of the
        // comparison and the point is checked next.
        Assert.Equal((action, arg), (step.Action, step.Action == "down" ? "" : step.Arg));
        if (action == "down") Assert.Equal(new System.Numerics.Vector2(10, 20), step.Point);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_the_run_as_a_normal_quit(string signal)
    {
        var dir = Path.Combine(Path.GetTempPath(), "signal-" + Guid.NewGuid().ToString("N"));
        // Nobody creates the "out" folder here, so the app must make it when it writes the dump.
        var dump = Path.Combine(dir, "out", "dump.json");
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // An hour of game time, so that the signal and not the run's length should be what
            // ends the process.
            foreach (var a in new[] { AppProcess.AppDll, "--headless", "--seconds", "3600", "--data-dir", dir, "--dump", dump }) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            var output = p.StandardError.ReadToEndAsync();
            // Read only to keep the pipe empty: a child that fills a redirected stream nobody
            // reads would block and never end.
            _ = p.StandardOutput.ReadToEndAsync();
            // The player file is there once the game has booted, long after the handlers were installed.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(dir, "scores.sqlite")) && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(50);
            Thread.Sleep(300);
            // Sent with the system's kill command, because .NET's own Process.Kill ends a process
            // outright and would give it no chance to close.
            using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + signal, p.Id.ToString() })) kill.WaitForExit();

            Assert.True(p.WaitForExit(30_000), "the game did not end on SIG" + signal);
            // Exit code 0 and the dump together show a normal close; a process that died of the
            // signal would have neither.
            Assert.Equal(0, p.ExitCode);
            Assert.True(File.Exists(dump), "the closing did not run: " + await output);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Unusable_data_folder_or_dump_path_is_one_line()
    {
        var file = Path.GetTempFileName(); // a file where a folder is expected
        // No folder can be made below a plain file, so the data folder fails whatever rights the
        // user running the test has. This counts as a bad option and gives 2.
        var (code, output) = AppProcess.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub"));
        Assert.Equal(2, code);
        Assert.Single(output.Trim().Split('\n'));
        var dir = Path.Combine(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
        (code, output) = AppProcess.Run("--headless", "--frames", "1", "--data-dir", dir, "--dump", Path.Combine(file, "out.json"));
        // Here the data folder is good and only the dump's path is unusable, so the run itself
        // goes ahead and the failure counts as one of the game, not of its options.
        Assert.Equal(1, code);
        Assert.Contains("cannot write the dump", output);
        File.Delete(file);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_broken_install_stops_with_one_message_and_no_player_file()
    {
        var install = BrokenInstall();
        // Lies inside the copied install, so deleting that one folder clears up both.
        var data = Path.Combine(install, "data");
        var (code, output) = AppProcess.Run(Path.Combine(install, "Game.App.dll"), TimeSpan.FromMinutes(2), "--headless", "--frames", "2", "--data-dir", data);
        Assert.Equal(1, code);
        Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("scores.sqlite", output);
        // The player file has the same name as the missing package file. None may be left behind,
        // or a later start could take it for a real player's.
        Assert.False(File.Exists(Path.Combine(data, "scores.sqlite")));
        Directory.Delete(install, true);
    }

    [SkippableFact]
    public void A_broken_install_shows_its_message_in_the_window()
    {
        AppProcess.RequireWindow();
        var install = BrokenInstall();
        var shot = Path.Combine(install, "fatal.png");
        var (code, output) = AppProcess.Run(Path.Combine(install, "Game.App.dll"), TimeSpan.FromMinutes(2), "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(install, "data"));
        // Showing the message in the window does not turn the failure into a success: the exit
        // code is the same as without a window, and the text is still printed.
        Assert.Equal(1, code);
        Assert.Contains("scores.sqlite", output);
        // The screenshot was asked for as in any run, so it must be written even though the game
        // never got going.
        SessionTests.AssertFailureScreen(shot);
        Directory.Delete(install, true);
    }

    /// <summary>A copy of the built app whose package lacks a database file.</summary>
    static string BrokenInstall()
    {
        var install = Path.Combine(Path.GetTempPath(), "install-" + Guid.NewGuid().ToString("N"));
        // Works on a copy, since the other tests run the app from the folder it is copied from.
        CopyTree(AppContext.BaseDirectory, install);
        // File.Delete says nothing when the file is not there, so this name must match the
        // package's own, or the install would not be broken at all.
        File.Delete(Path.Combine(install, "package", "scores.sqlite"));
        return install;
    }

    static void CopyTree(string from, string to)
    {
        // Folders come first, as File.Copy does not create them. The search lists nested folders
        // too, so no recursion is needed.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        // File.Copy refuses to overwrite, so the target must be a new folder.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void Headless_runs_write_the_dump_of_a_first_launch_in_the_chase_and_a_later_one_in_the_first_scene()
    {
        // Both launches use this one folder: what the first one saves is what makes the second a
        // later launch.
        var dir = Path.Combine(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
        var dump = Path.Combine(dir, "out.json");
        // a new player's first launch goes into the police chase once the loader completes
        var (code, output) = AppProcess.Run("--headless", "--seconds", "2", "--dump", dump, "--data-dir", dir);
        Assert.True(code == 0, output);
        using (var first = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Equal("PoliceChase", first.RootElement.GetProperty("activeScene").GetProperty("name").GetString());
        // a later launch stays in the first scene
        (code, output) = AppProcess.Run("--headless", "--seconds", "2", "--dump", dump, "--data-dir", dir, "--seed", "3");
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Two seconds at 60 steps a second. Headless runs count game time and not real time, so
        // the number is exact however slow the machine is.
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("activeScene").GetProperty("buildIndex").GetInt32());
        Assert.True(doc.RootElement.GetProperty("frameStats").TryGetProperty("updateMedianMs", out _));
        // where things are on screen: the screen's size, each interface object's rectangle, each camera's viewport
        static float[] Numbers(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // First throws when no object has the path, so a renamed or missing object fails the test
        // here and not with an empty rectangle.
        float[] RectOf(string path) => Numbers(doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path).GetProperty("rect"));
        // The rectangles below are in these same units: the canvas and the camera fill the whole
        // 540 by 960, and the score bar spans its full width.
        Assert.Equal([540f, 960f], Numbers(doc.RootElement.GetProperty("screen")));
        Assert.Equal([0f, 0f, 540f, 960f], RectOf("UIManager/Canvas"));
        Assert.Equal([0f, 0f, 540f, 960f], RectOf("Main Camera"));
        Assert.Equal([0f, 0f, 540f, 85f], RectOf("UIManager/Canvas/VEXAScorebar"));
        // A run leaves its settings in the data folder even though no option asked for them.
        Assert.True(File.Exists(Path.Combine(dir, "settings.json")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Bad_script_line_exits_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "# a comment\n0.5 press Canvas/Play\n1.0 jump now\n");
        var (code, output) = AppProcess.Run("--headless", "--frames", "2", "--input", script, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("s.txt:3", output);
        File.WriteAllText(script, "0.5 press Canvas/Play\nNaN key Space\n");
        (code, output) = AppProcess.Run("--headless", "--frames", "2", "--input", script, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("s.txt:2", output);
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void A_screenshot_run_ends_where_the_same_frames_and_script_end_headless()
    {
        // a screenshot run ticks its early frames undrawn: the match must reach the very same state as when every frame is drawn,
        // which the headless run of the same frames and script is
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "shot-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "steer.txt");
        // The last step is at 5 s and the 420 frames last 7 s, so the whole script plays out
        // before the states are compared.
        File.WriteAllText(script, "1.5 down 540 1300\n2 move 800 1000\n4.5 up 800 1000\n5 tap UIManager/GameCanvas/vornGame\n");
        // Seed, scene, length and script are the same for both runs, which leaves drawing as the
        // only intended difference.
        string[] common = ["--scene", "Brawl", "--frames", "420", "--seed", "4", "--input", script];
        // Each run gets a data folder of its own, set up as the same returning player, so that the
        // second does not start from what the first one saved.
        JsonElement Run(string name, params string[] args)
        {
            var dump = Path.Combine(dir, name + ".json");
            var (code, output) = AppProcess.Run([.. common, .. args, "--dump", dump, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, name))]);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            // The clone outlives the document, which is disposed when this function returns.
            return doc.RootElement.Clone();
        }
        var headless = Run("headless", "--headless");
        var window = Run("window", "--screenshot", Path.Combine(dir, "shot.png"));
        Assert.True(PngProbe.Read(Path.Combine(dir, "shot.png")).width > 0);
        // Equal end states would prove little if steps of the script had failed to take effect.
        Assert.Empty(window.GetProperty("scriptFailures").EnumerateArray());
        // Compares the raw JSON text, so numbers must agree to the last digit and objects must
        // come in the same order. The loop names the first part that differs.
        foreach (var part in new[] { "frames", "gameTime", "activeScene", "openPanels", "resources", "objects" })
            Assert.True(headless.GetProperty(part).GetRawText() == window.GetProperty(part).GetRawText(), $"the runs differ in '{part}'");
        // the match's own figures, less what only drawing counts
        static string Match(JsonElement run) => string.Join("\n", run.GetProperty("brawl").EnumerateObject()
            .Where(p => !p.Name.StartsWith("world", StringComparison.Ordinal)).Select(p => p.Name + "=" + p.Value.GetRawText()));
        // Entries whose names begin with "world" are left out; all others must match by name,
        // value and order.
        Assert.Equal(Match(headless), Match(window));
        // The early frames may go undrawn, but the one in the picture may not.
        Assert.True(window.GetProperty("frameStats").GetProperty("drawCalls").GetInt32() > 0, "the last frame was not drawn");
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void The_window_shows_the_loading_panel_over_the_first_scene_of_a_first_launch()
    {
        // a first launch opens behind the loading panel, which covers the score bar until it closes
        using var s = SceneShot.Take(null, 10);
        // The two texts show that the panel is up, and the background colour checked after them
        // shows that it covers the scene behind it.
        s.AssertShowsText("LoadingPanel/txtTitle");
        s.AssertShowsText("LoadingPanel/txtLoading");
        s.AssertColour("LoadingPanel/Background", P.Backdrop, 0.3);
    }
}
