/*
 * Turns the argument array into one checked set of options, or throws an OptionsException whose
 * message can be shown as it stands. Parse reads the arguments from left to right and checks each
 * number as it meets it. Rules that join several options wait until the loop is over, so they hold
 * in whatever order the options were typed. Paths are made absolute last. A nullable field left
 * null means its option was not given; when an option is repeated, the last value wins.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>The app's command line.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public string? Scene;
    public bool Headless;
    public int? Frames;
    public double? Seconds;
    public string? Screenshot;
    public int? Seed;
    public string? InputFile;
    public string? DumpFile;
    /// <summary>The window's frame cap, over the game's own; 0 is uncapped.</summary>
    public int? Fps;
    /// <summary>
    /// The size the window opens at; no option sets it.
    /// </summary>
    public int Width = 540;
    public int Height = 960;

    /// <summary>The longest run: a day of game time, in seconds and in frames of the 1/60 s headless step.</summary>
    public const double MaxSeconds = 86_400;
    /// <summary>
    /// MaxSeconds times 60: 86,400 × 60 = 5,184,000. Change the two together.
    /// </summary>
    public const int MaxFrames = 5_184_000;

    public const string Usage = "usage: Game.App [--data-dir DIR] [--scene NAME|INDEX] [--headless] [--frames N | --seconds S] [--screenshot FILE] [--seed N] [--input FILE] [--dump FILE] [--fps N]";

    /// <summary>
    /// Null passes through as "not given". An empty argument makes GetFullPath throw an
    /// ArgumentException, which comes out as an error naming the option.
    /// </summary>
    static string? Full(string? path, string option)
    {
        if (path is null) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsException($"{option} needs a file or folder name, not '{path}'");
        }
    }

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index onto the value, so the loop does not read it as an
            // option; call it once per option.
            string Value()
            {
                // Only a double dash marks a missing value: "--scene --headless" is refused, while
                // "--seed -5" gives the seed -5.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new OptionsException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxFrames)
                            throw new OptionsException($"--frames needs a whole number from 1 to {MaxFrames} (a day at 60 frames a second), not '{v}'");
                        o.Frames = n; break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        // The comparisons are negated so that NaN, which fails both, is refused
                        // too; "s <= 0" would let it in.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || !(s <= MaxSeconds))
                            throw new OptionsException($"--seconds needs a positive number of at most {MaxSeconds:0} (a day), not '{v}'");
                        o.Seconds = s; break;
                    }
                case "--screenshot": o.Screenshot = Value(); break;
                case "--seed":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) throw new OptionsException($"--seed needs a whole number, not '{v}'");
                        o.Seed = n; break;
                    }
                case "--input": o.InputFile = Value(); break;
                case "--dump": o.DumpFile = Value(); break;
                case "--fps":
                    {
                        var v = Value();
                        // 0 must stay distinct from null: WindowHost neither syncs nor waits at 0,
                        // but falls back to the game's own rate on null.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0) throw new OptionsException($"--fps needs a whole number of at least 0 (0: uncapped), not '{v}'");
                        o.Fps = n; break;
                    }
                // Help travels as an exception as well, so it ends the parse at once and later
                // arguments go unread.
                case "--help": case "-h": throw new OptionsException(Usage);
                default: throw new OptionsException($"unknown option '{a}' ({Usage})");
            }
        }
        if (o.Frames is not null && o.Seconds is not null) throw new OptionsException("use either --frames or --seconds, not both");
        if (o.Screenshot is not null && o.Headless) throw new OptionsException("--screenshot needs the window; leave out --headless");
        // WindowHost saves the picture on the frame numbered N, so without N there would be no
        // frame to save.
        if (o.Screenshot is not null && o.Frames is null) throw new OptionsException("--screenshot needs --frames N");
        if (o.Headless && o.Frames is null && o.Seconds is null) throw new OptionsException("--headless needs --frames N or --seconds S");
        // Relative names are taken from the folder the command was typed in, once, here: nothing later (a window
        // library that moves the working folder, a data folder's own paths) can change what they name.
        o.DataDir = Full(o.DataDir, "--data-dir");
        o.Screenshot = Full(o.Screenshot, "--screenshot");
        o.InputFile = Full(o.InputFile, "--input");
        o.DumpFile = Full(o.DumpFile, "--dump");
        // Checked after Full, so the message shows the absolute path that was tried; a folder of
        // that name fails as well.
        if (o.InputFile is not null && !File.Exists(o.InputFile)) throw new OptionsException($"input script '{o.InputFile}' does not exist");
        return o;
    }
}
