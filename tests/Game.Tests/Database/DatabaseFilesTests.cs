/*
 * Covers how a launch installs its two databases: which catalogue is copied, when an update
 * replaces it, and that the player file outlives the update. The tests launch once, mark the
 * installed catalogue by writing 42 into its user_version, launch again and see whether the mark
 * is still there. CanReplaceDBFile compares the app version with the DBversion kept in Prefs, and
 * a launch stores the new version, so the question has to be asked between Relaunch and Launch.
 */
using System.Globalization;
using System.Reflection;
using Engine;

namespace Game.Tests.Database;

public class DatabaseFilesTests
{
    /// <summary>
    /// In these cases null, 0 and the odd ids get scores-A, while 2 and 4 get scores-B. The marks
    /// 1001 and 2001 are the user_version of each packaged catalogue.
    /// </summary>
    [Theory]
    [InlineData(null, "scores-A.sqlite", 1001)]
    [InlineData(0, "scores-A.sqlite", 1001)]
    [InlineData(1, "scores-A.sqlite", 1001)]
    [InlineData(2, "scores-B.sqlite", 2001)]
    [InlineData(3, "scores-A.sqlite", 1001)]
    [InlineData(4, "scores-B.sqlite", 2001)]
    public void FirstLaunchCopiesTheCohortCatalogueAndThePlayerFile(int? domainId, string catalogue, int catalogueMark)
    {
        using var game = new TempGame(domainId: domainId);
        var other = catalogue == "scores-A.sqlite" ? "scores-B.sqlite" : "scores-A.sqlite";

        var db = game.Launch();

        Assert.Same(db, DatabaseManager.Instance);
        // dataServiceLocal holds the catalogue and dataService the player file, despite what the
        // names may suggest.
        Assert.Equal(game.DataFile(catalogue), db.dataServiceLocal.filepath);
        Assert.Equal(db.dataServiceLocal.filepath, db.dataServiceLocal.dbPath);
        Assert.Equal(game.DataFile("scores.sqlite"), db.dataService.filepath);
        // Only the cohort's own catalogue is installed; the other one stays in the package.
        Assert.False(File.Exists(game.DataFile(other)));
        Assert.Equal(catalogueMark, db.databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(1, db.databaseDocument.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(1.0f, Prefs.GetFloat("DBversion"));
        // Equal bytes also show that opening the catalogue writes nothing to it.
        Assert.Equal(File.ReadAllBytes(game.PackageFile(catalogue)), File.ReadAllBytes(game.DataFile(catalogue)));
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    [Fact]
    public void AHigherAppVersionReplacesOnlyTheCatalogueAndKeepsEveryPlayerRow()
    {
        using var game = new TempGame(appVersion: "1.0");
        var db = game.Launch();
        var product = DBMyProduct.Create();
        product.productid = 2808;
        product.my_level = 7;
        // Writes the new key back into product, and the fighter and the later lookups depend on
        // it.
        product.InsertIntoDatabase();
        var fighter = DBMyFighter.Create();
        fighter.my_productid = product.my_productid;
        fighter.ownership = (int)OwnerShip.owned;
        fighter.InsertIntoDatabase();
        ResourcesData.sharedManager().AddResource(1, 250, false);
        db.databaseBinary.Execute("PRAGMA user_version = 42"); // marks the installed catalogue

        // Same version: nothing is replaced.
        game.Relaunch("1.0");
        // 1.0 against a stored 1.0 is not higher, so the marked catalogue must survive the next
        // launch.
        Assert.False(DatabaseManager.CanReplaceDBFile());
        game.Launch();
        Assert.Equal(42, DatabaseManager.Instance!.databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));

        // A higher version: the catalogue comes fresh from the package, the player file stays.
        game.Relaunch("1.1");
        Assert.True(DatabaseManager.CanReplaceDBFile());
        // The manager is taken anew, because the one from before the relaunch belongs to the ended
        // run.
        db = game.Launch();
        Assert.Equal(1001, db.databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(1.1f, Prefs.GetFloat("DBversion"));
        Assert.Equal(7, DBMyProduct.Create(product.my_productid).my_level);
        // With false the fighter is looked up by its my_productid and not by its own key.
        Assert.Equal(product.my_productid, DBMyFighter.Create(product.my_productid, false).my_productid);
        // The player file ships with 1800 coins and 250 were added before the update, so 2050
        // shows that the row was kept.
        Assert.Equal(2050, DBResourceInfo.Create(1).amount);

        // The decision is made once per version.
        game.Relaunch("1.1");
        Assert.False(DatabaseManager.CanReplaceDBFile());
    }

    [Fact]
    public void AnUpdateReplacesTheCatalogueOfAnInstallWhoseSettingsStillCarryTheFirstVersion()
    {
        // The version comes from the built assembly, since this test goes through GameHarness and
        // not through a TempGame with a chosen version.
        var build = typeof(Device).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // Works only while the build version is a plain decimal such as 1.2; a third part or a
        // suffix would make the parse throw.
        var buildVersion = float.Parse(build, CultureInfo.InvariantCulture);
        // With a build version of 1.0 or less no replacement would be due, and the checks below
        // would fail for the wrong reason.
        Assert.True(buildVersion > 1.0f, $"the build's version {build} must be above the first one for this test");
        string dir;
        int shipped;
        // The first run ends inside this block, so its databases are closed before the second run
        // opens the same folder.
        using (var first = GameHarness.Start())
        {
            shipped = DatabaseManager.Catalogue.ExecuteScalar<int>("PRAGMA user_version");
            // As the first version left the install: its catalogue, its version and its settings file.
            DatabaseManager.Catalogue.Execute("PRAGMA user_version = 42");
            // Put back after the launch, which has already stored the build's own version.
            Prefs.SetFloat("DBversion", 1.0f);
            File.WriteAllText(Path.Combine(first.DataDir, "settings.json"), "{ \"appVersion\": \"1.0\", \"loggingEnabled\": false }");
            dir = first.Stop();
        }

        using var again = GameHarness.Relaunch(dir);
        // The mark 42 is gone, so the decision followed the build's version and not the 1.0 in the
        // old settings file.
        Assert.Equal(shipped, DatabaseManager.Catalogue.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(buildVersion, again.PrefFloat("DBversion"));
        // The old settings file must still be accepted and not be put aside as a bad one.
        Assert.False(File.Exists(Path.Combine(dir, "settings.json.bad")));
        // Stopped before the folder is deleted, since open database files can block the deletion.
        again.Stop();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ASecondCallWithTrueCopiesNothing()
    {
        using var game = new TempGame();
        // The first call creates the manager and installs the files even though its argument is
        // false.
        var first = DatabaseManager.sharedManager(false);
        first.databaseBinary.Execute("PRAGMA user_version = 42");
        // Taken after the mark was written, so a later change of the time can only come from the
        // second call.
        var written = File.GetLastWriteTimeUtc(game.DataFile("scores-A.sqlite"));

        var second = DatabaseManager.sharedManager(true);

        Assert.Same(first, second);
        // A fresh copy would bring back 1001.
        Assert.Equal(42, second.databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(written, File.GetLastWriteTimeUtc(game.DataFile("scores-A.sqlite")));
    }

    /// <summary>
    /// The version and the stored value must be compared in the same precision. For "1.3", 1.3f is
    /// really about 1.29999995, so against a double 1.3 the version would look higher and the
    /// catalogue would be replaced on each launch. "1.10" reads as 1.1, which is below 1.9.
    /// </summary>
    [Theory]
    [InlineData("1.0", null, true)]      // first launch
    [InlineData("1.25", 1.2f, true)]
    [InlineData("1.3", 1.3f, false)]
    [InlineData("1.31", 1.3f, true)]
    [InlineData("1.10", 1.9f, false)]    // versions compare as decimal numbers
    [InlineData("1.2.3", 1.0f, false)]   // not a number: never a replacement
    [InlineData("1,5", 1.0f, false)]
    [InlineData("", null, false)]
    public void TheReplaceDecisionReadsTheVersionAsAnInvariantDecimal(string version, float? stored, bool replace)
    {
        using var game = new TempGame(appVersion: version);
        // A null leaves DBversion unset, which is the state of a first launch.
        if (stored is float s) Prefs.SetFloat("DBversion", s);
        var culture = CultureInfo.CurrentCulture;
        // In German the point groups thousands, so a culture-bound float.Parse would read "1.25"
        // as 125.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // a decimal comma must not change the reading
        try
        {
            Assert.Equal(replace, DatabaseManager.CanReplaceDBFile());
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests on this thread do not
            // run with a German culture.
            CultureInfo.CurrentCulture = culture;
        }
        // Only versions that cannot be parsed need an error in the log. "1.3" and "1.10" also give
        // false, but they are proper numbers that are just not higher.
        if (!replace && !float.TryParse(version, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            Assert.Contains(EngineLog.Recent, l => l.StartsWith("error:") && l.Contains($"\"{version}\""));
    }
}
