/*
 * Checks what stays on disk when a launch or a write goes wrong. Each test builds its own
 * TempGame, then breaks a package file, plants a stray file or folder, or throws in the middle of
 * a write, and afterwards reads the files to see what survived. Installing must be all or nothing,
 * so a failed launch leaves neither a half-made copy nor a temporary file of its own. Launch sets
 * DatabaseManager.Instance, which the DB classes work through, so it has to run before they are
 * used. Quit comes before a test reads or swaps the player file directly.
 */
using Engine;
using SQLite;

namespace Game.Tests.Database;

public class DatabaseDamageTests
{
    /// <summary>
    /// The first case is the catalogue that a default TempGame picks, the second the player file;
    /// the launch needs both.
    /// </summary>
    [Theory]
    [InlineData("scores-A.sqlite")]
    [InlineData("scores.sqlite")]
    public void AMissingPackageFileStopsStartUpWithOneMessageAndLeavesNoPlayerFile(string missing)
    {
        // The test deletes a package file, so it asks for a private package, as the other tests
        // here that alter package files do.
        using var game = new TempGame(privatePackage: true);
        File.Delete(game.PackageFile(missing));

        // Assert.Throws wants exactly this type, so a plain FileNotFoundException from the copy
        // would fail the test.
        var e = Assert.Throws<PackageMissingException>(() => game.Launch());

        Assert.Equal(missing, e.FileName);
        Assert.Contains(missing, e.Message);
        // The message has to fit on one line, so a wrapped exception text or stack trace may not
        // be part of it.
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(File.Exists(game.DataFile(missing)));
        // With scores-A.sqlite missing this still looks for the player file: a lost catalogue must
        // stop the launch before the player file is installed. In the other case it repeats the
        // check above.
        Assert.False(File.Exists(game.DataFile("scores.sqlite")));
        // A failed launch must not publish a half-built manager, or later callers would work with
        // closed or absent databases.
        Assert.Null(DatabaseManager.Instance);
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    /// <summary>
    /// Each name selects an arm of Damage; a name without an arm ends in its ArgumentException
    /// rather than in a test of undamaged bytes.
    /// </summary>
    public static TheoryData<string> Damages => new() { "empty", "not a database", "header only", "cut mid-page", "first page only", "pages zeroed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPackageFileIsNeverCopied(string damage)
    {
        using var game = new TempGame(privatePackage: true);
        var packed = game.PackageFile("scores.sqlite");
        // The good bytes are read before the same path is overwritten, since each kind of damage
        // except the text and the empty file is cut from them.
        var bytes = File.ReadAllBytes(packed);
        File.WriteAllBytes(packed, Damage(bytes, damage));

        // Damage is reported with the same exception as absence, so the content has to be checked
        // and not just whether the file exists.
        Assert.Throws<PackageMissingException>(() => game.Launch());

        Assert.False(File.Exists(game.DataFile("scores.sqlite")));
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    /// <summary>
    /// Builds the broken bytes from a good file, which must be longer than 4096 bytes or the slices
    /// would throw or change nothing. The cases get harder to notice: 100 bytes is just the SQLite
    /// header, and cutting 1000 bytes off the end leaves a last page incomplete. "pages zeroed"
    /// keeps both a valid start and the full length, so neither a header test nor a size test finds
    /// it.
    /// </summary>
    static byte[] Damage(byte[] good, string how) => how switch
    {
        "empty" => Array.Empty<byte>(),
        "not a database" => "this is not a database file at all, just some text that is long enough to pass a length check......"u8.ToArray(),
        "header only" => good[..100],
        "cut mid-page" => good[..(good.Length - 1000)],
        "first page only" => good[..4096],
        "pages zeroed" => good[..4096].Concat(new byte[good.Length - 4096]).ToArray(),
        _ => throw new ArgumentException(how),
    };

    [Fact]
    public void AnInterruptedReplaceKeepsTheOldCatalogueAndIsTriedAgainNextLaunch()
    {
        using var game = new TempGame(privatePackage: true, appVersion: "1.0");
        // 42 marks the installed catalogue, while the packaged one carries 1001, so user_version
        // later tells which of the two is in place.
        game.Launch().databaseBinary.Execute("PRAGMA user_version = 42");
        // Kept so that the package can be repaired further down, after the failed update.
        var good = File.ReadAllBytes(game.PackageFile("scores-A.sqlite"));

        // The update ships a broken catalogue, and a killed earlier copy left its temporary file.
        File.WriteAllBytes(game.PackageFile("scores-A.sqlite"), good[..(good.Length / 2)]);
        // The leftover starts like a real database, so code that picked it up as a finished copy
        // would install a fragment.
        File.WriteAllBytes(game.DataFile("scores-A.sqlite.tmp"), good[..4096]);
        // 1.1 is above the stored 1.0, which makes the next launch attempt the replacement.
        game.Relaunch("1.1");
        Assert.Throws<PackageMissingException>(() => game.Launch());

        // Still 42, so the new copy has to be proved good before it takes the place of the old
        // one; overwriting in place would have lost the mark.
        Assert.Equal(42, TempGame.UserVersion(game.DataFile("scores-A.sqlite")));
        Assert.Equal("ok", TempGame.Read(game.DataFile("scores-A.sqlite"), db => db.ExecuteScalar<string>("PRAGMA quick_check")));
        Assert.Equal(1.0f, Prefs.GetFloat("DBversion")); // not stored: the next launch tries again

        File.WriteAllBytes(game.PackageFile("scores-A.sqlite"), good);
        game.Relaunch("1.1");
        // Asked before Launch, because a successful launch stores 1.1 and the answer then turns
        // false.
        Assert.True(DatabaseManager.CanReplaceDBFile());
        Assert.Equal(1001, game.Launch().databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));
        Assert.Equal(1.1f, Prefs.GetFloat("DBversion"));
        // The killed copy's temporary file is not one of ours: it is neither read nor used.
        Assert.Equal(new[] { game.DataFile("scores-A.sqlite.tmp") }, Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    [Fact]
    public void ACopyIsNotDisturbedByAnotherProcessWritingItsOwnTemporaryFile()
    {
        using var game = new TempGame();
        // Another copy of the game is in the middle of writing a temporary file beside the catalogue.
        var theirs = game.DataFile("scores-A.sqlite.tmp");
        // FileShare.None keeps the file locked while the launch runs, so a launch that used this
        // same temporary name would fail to open it.
        using (var other = new FileStream(theirs, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("half a file"u8);
            // The launch has to happen inside the using block, while the other writer still holds
            // its file.
            Assert.Equal(1001, game.Launch().databaseBinary.ExecuteScalar<int>("PRAGMA user_version"));
        }
        Assert.Equal("half a file", File.ReadAllText(theirs)); // theirs is left alone
        Assert.Equal(new[] { theirs }, Directory.GetFiles(game.DataDir, "*.tmp"));
    }

    [Fact]
    public void WritesThatBelongTogetherReachTheFileAllOrNone()
    {
        using var game = new TempGame();
        game.Launch();
        // Read before the transaction, as the payment inside it changes the same row.
        var coinsBefore = DBResourceInfo.Create(1).amount;

        // A failure after the product row and the payment, before the fighter row.
        Assert.Throws<InvalidOperationException>(() => DatabaseManager.RunInTransaction(() =>
        {
            var product = DBMyProduct.Create();
            product.productid = 2817;
            // The insert puts the new key into my_productid, which the fighter below refers to.
            product.InsertIntoDatabase();
            var coins = DBResourceInfo.Create(1);
            coins.amount -= 500;
            coins.UpdateDatabase();
            // A nested call joins the outer transaction. If it committed by itself, the fighter
            // row would survive the failure that follows.
            DatabaseManager.RunInTransaction(() =>
            {
                var fighter = DBMyFighter.Create();
                fighter.my_productid = product.my_productid;
                fighter.InsertIntoDatabase();
            });
            // Thrown after the nested call has returned, so the product, the payment and the
            // fighter have all been written by then and all three must be undone. The exception
            // has to come out of RunInTransaction with its type unchanged.
            throw new InvalidOperationException("killed");
        }));

        game.Quit(); // what is on disk is what a restarted game would find
        var file = game.DataFile("scores.sqlite");
        Assert.Equal(0, TempGame.Read(file, db => db.Table<my_product>().Count()));
        Assert.Equal(0, TempGame.Read(file, db => db.Table<my_fighter>().Count()));
        Assert.Equal(coinsBefore, TempGame.Read(file, db => db.Get<resources>(1).amount));
    }

    [Fact]
    public void DeletingTheOpponentsIsOneStep()
    {
        using var game = new TempGame();
        var db = game.Launch();
        // Three opponents are mixed with two owned fighters, so neither the first rows nor a run
        // of neighbouring keys can stand for the opponents.
        foreach (var owner in new[] { OwnerShip.owned, OwnerShip.opponent, OwnerShip.opponent, OwnerShip.owned, OwnerShip.opponent })
        {
            var f = DBMyFighter.Create();
            f.ownership = (int)owner;
            f.InsertIntoDatabase();
        }

        // A failure while deleting leaves every opponent in place.
        var deletes = 0;
        // SQLite-net calls Tracer only while Trace is true, so both are needed for the failure to
        // be injected.
        db.databaseDocument.Trace = true;
        db.databaseDocument.Tracer = sql =>
        {
            // The counter moves only for delete statements, because && stops at the first false.
            // The first delete passes and the second throws before it is run, which leaves the
            // work half done.
            if (sql.Contains("delete from", StringComparison.OrdinalIgnoreCase) && ++deletes == 2)
                throw new IOException("killed");
        };
        Assert.Throws<IOException>(() => DBMyFighter.DeleteOpponentDatabase());
        db.databaseDocument.Trace = false;
        db.databaseDocument.Tracer = null;
        // All three are back, including the one whose delete had already run, so the deletes share
        // one transaction.
        Assert.Equal(3, db.databaseDocument.Table<my_fighter>().Count(r => r.ownership == 2));

        DBMyFighter.DeleteOpponentDatabase();
        Assert.Equal(0, db.databaseDocument.Table<my_fighter>().Count(r => r.ownership == 2));
        Assert.Equal(2, db.databaseDocument.Table<my_fighter>().Count(r => r.ownership == 1));
    }

    /// <summary>
    /// The files a crash leaves in the middle of a save: part of the new pages already in the file, the old ones in the
    /// rollback journal beside it. Made from a real transaction whose changes spill to the file before it commits.
    /// </summary>
    static void LeaveACutOffSave(string file)
    {
        var side = file + ".side";
        using (var db = new SQLiteConnection(file, SQLiteOpenFlags.ReadWrite))
        {
            // With room for a single page, SQLite has to write changed pages to the file before
            // the commit, which is the state wanted here.
            db.Execute("PRAGMA cache_size = 1");
            db.BeginTransaction();
            db.Execute("UPDATE resources SET amount = amount + 100000");
            db.Execute("CREATE TABLE spill(b BLOB)");
            // 400000 bytes are far more than the cache holds, so the insert forces the spill.
            db.Execute("INSERT INTO spill VALUES (randomblob(400000))");
            // The old pages must be in a rollback journal beside the file; without one the copies
            // below would not be a save that can be undone.
            Assert.True(File.Exists(file + "-journal"));
            // Both files are copied while the transaction is open. After the rollback the journal
            // is gone and the old pages are back.
            File.Copy(file, side, true);
            File.Copy(file + "-journal", side + "-journal", true);
            db.Rollback();
        }
        // Done after the using block has closed the connection, so that nothing holds the file or
        // tidies up the journal put beside it.
        File.Move(side, file, true);
        // SQLite finds a journal by the database name plus "-journal", so it has to be renamed
        // together with the file.
        File.Move(side + "-journal", file + "-journal", true);
    }

    [Fact]
    public void AStartAfterASaveCutOffByACrashRollsItBackAndPlaysOn()
    {
        using var game = new TempGame();
        game.Launch();
        var coins = DBResourceInfo.Create(1).amount;
        game.Quit();
        var file = game.DataFile("scores.sqlite");
        LeaveACutOffSave(file);
        // Shows that the file really is broken before the launch. SQLite may report the damage as
        // a result or by an exception, and the lambda turns both into text that differs from "ok".
        Assert.NotEqual("ok", TempGame.Read(file, db => { try { return db.ExecuteScalar<string>("PRAGMA quick_check"); } catch (SQLiteException e) { return e.Message; } }));

        game.Relaunch();
        var manager = game.Launch();

        // The cut-off save had added 100000 to each amount, so the old number shows that the
        // journal was played back.
        Assert.Equal(coins, DBResourceInfo.Create(1).amount);
        Assert.Equal(0, manager.databaseDocument.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE name = 'spill'"));
        Assert.False(File.Exists(file + "-journal"));
    }

    [Fact]
    public void AFolderInThePlaceOfThePlayerFileStopsTheStartWithAMessage()
    {
        using var game = new TempGame();
        // File.Exists is false for a folder, so a launch that asked only that would take this for
        // a first start and try to copy over it.
        Directory.CreateDirectory(game.DataFile("scores.sqlite"));

        var e = Assert.Throws<DamagedPlayerFileException>(() => game.Launch());

        Assert.Contains("is a folder", e.Message);
        // The folder is refused and left in place, as its content may belong to the player.
        Assert.True(Directory.Exists(game.DataFile("scores.sqlite")));
    }
}
