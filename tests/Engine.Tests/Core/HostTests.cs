using System.Text.Json;
using P = Game.Art.UiKit.Palette;
using Engine.Hosting;

namespace Engine.Tests;

public class HostTests
{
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
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void Relative_file_options_name_files_in_the_folder_the_command_was_typed_in()
    {
        var here = Directory.GetCurrentDirectory();
        var script = Path.Combine(here, "relative-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "0.1 key Escape\n");
        try
        {
            var o = HostOptions.Parse(["--frames", "2", "--input", Path.GetFileName(script), "--dump", "out/d.json",
                "--data-dir", "player", "--screenshot", "../shot.png"]);
            Assert.Equal(script, o.InputFile);
            Assert.Equal(Path.Combine(here, "out", "d.json"), o.DumpFile);
            Assert.Equal(Path.Combine(here, "player"), o.DataDir);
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
        var args = new[] { "--headless", option, value };
        if (accepted)
        {
            var o = HostOptions.Parse(args);
            Assert.True(o.Frames is not null || o.Seconds is not null);
        }
        else
        {
            var e = Assert.Throws<OptionsException>(() => HostOptions.Parse(args));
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
        var text = $"{time} key Space";
        if (accepted) Assert.Single(InputScript.Parse(text, "s.txt").Steps);
        else
        {
            var e = Assert.Throws<OptionsException>(() => InputScript.Parse(text, "s.txt"));
            Assert.StartsWith("s.txt:1:", e.Message);
        }
    }

    [Fact]
    public void Unusable_data_folder_or_dump_path_is_one_line()
    {
        var file = Path.GetTempFileName(); // a file where a folder is expected
        var (code, output) = AppProcess.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub"));
        Assert.Equal(2, code);
        Assert.Single(output.Trim().Split('\n'));
        var dir = Path.Combine(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
        (code, output) = AppProcess.Run("--headless", "--frames", "1", "--data-dir", dir, "--dump", Path.Combine(file, "out.json"));
        Assert.Equal(1, code);
        Assert.Contains("cannot write the dump", output);
        File.Delete(file);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_broken_install_stops_with_one_message_and_no_player_file()
    {
        var install = BrokenInstall();
        var data = Path.Combine(install, "data");
        var (code, output) = AppProcess.Run(Path.Combine(install, "Game.App.dll"), TimeSpan.FromMinutes(2), "--headless", "--frames", "2", "--data-dir", data);
        Assert.Equal(1, code);
        Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("scores.sqlite", output);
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
        Assert.Equal(1, code);
        Assert.Contains("scores.sqlite", output);
        SessionTests.AssertFailureScreen(shot);
        Directory.Delete(install, true);
    }

    /// <summary>A copy of the built app whose package lacks a database file.</summary>
    static string BrokenInstall()
    {
        var install = Path.Combine(Path.GetTempPath(), "install-" + Guid.NewGuid().ToString("N"));
        CopyTree(AppContext.BaseDirectory, install);
        File.Delete(Path.Combine(install, "package", "scores.sqlite"));
        return install;
    }

    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Fact]
    public void Headless_runs_write_the_dump_of_a_first_launch_in_the_chase_and_a_later_one_in_the_first_scene()
    {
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
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("activeScene").GetProperty("buildIndex").GetInt32());
        Assert.True(doc.RootElement.GetProperty("frameStats").TryGetProperty("updateMedianMs", out _));
        // where things are on screen: the screen's size, each interface object's rectangle, each camera's viewport
        static float[] Numbers(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        float[] RectOf(string path) => Numbers(doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path).GetProperty("rect"));
        Assert.Equal([540f, 960f], Numbers(doc.RootElement.GetProperty("screen")));
        Assert.Equal([0f, 0f, 540f, 960f], RectOf("UIManager/Canvas"));
        Assert.Equal([0f, 0f, 540f, 960f], RectOf("Main Camera"));
        Assert.Equal([0f, 0f, 540f, 85f], RectOf("UIManager/Canvas/VEXAScorebar"));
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
    public void The_window_shows_the_loading_panel_over_the_first_scene_of_a_first_launch()
    {
        // a first launch opens behind the loading panel, which covers the score bar until it closes
        using var s = SceneShot.Take(null, 10);
        s.AssertShowsText("LoadingPanel/txtTitle");
        s.AssertShowsText("LoadingPanel/txtLoading");
        s.AssertColour("LoadingPanel/Background", P.Backdrop, 0.3);
    }
}
