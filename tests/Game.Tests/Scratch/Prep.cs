/*
 * Writes player data directories to /tmp/pf/p6 and /tmp/pf/p3 by running a game with 5000 coins
 * for a second, stopping it and copying the directory that Stop returns; it asserts nothing.
 */
using static Game.Tests.Screens.LineUpGame;
namespace Game.Tests.Scratch;
public class Prep
{
    [Theory]
    [InlineData(6)]
    [InlineData(3)]
    public void Make(int n)
    {
        var dir = "/tmp/pf/p" + n;
        using (var g = Player(n, coins: 5000)) { g.Seconds(1); var d = g.Stop(); if (Directory.Exists(dir)) Directory.Delete(dir, true); CopyDir(d, dir); }
    }
    /// <summary>
    /// Copies recursively without the .lock files. File.Copy refuses to overwrite, which is why
    /// Make deletes an older target first.
    /// </summary>
    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) if (!f.EndsWith(".lock")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
