using SQLite;

// Packs SQL sources into one fresh SQLite file.
// Usage: DbPack <output.sqlite> <source.sql>...
// The output is byte-reproducible: a fixed page size, rollback journal, no time stamps,
// and a final VACUUM that lays the pages out the same way on every run.

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: DbPack <output.sqlite> <source.sql>...");
    return 2;
}

var output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(Path.GetDirectoryName(output)!);
var temp = output + ".building";
foreach (var leftover in new[] { temp, temp + "-journal" })
    if (File.Exists(leftover)) File.Delete(leftover);

try
{
    using (var db = new SQLiteConnection(temp, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create, storeDateTimeAsTicks: true))
    {
        db.Execute("PRAGMA page_size = 4096");
        db.ExecuteScalar<string>("PRAGMA journal_mode = DELETE");
        db.Execute("PRAGMA foreign_keys = OFF");
        db.Execute("BEGIN");
        foreach (var source in args.Skip(1))
        {
            var sql = File.ReadAllText(source);
            var rc = SQLitePCL.raw.sqlite3_exec(db.Handle, sql, out var message);
            if (rc != SQLitePCL.raw.SQLITE_OK)
            {
                Console.Error.WriteLine($"{source}: {message}");
                return 1;
            }
        }
        db.Execute("COMMIT");
        db.Execute("VACUUM");
        var check = db.ExecuteScalar<string>("PRAGMA integrity_check");
        if (check != "ok")
        {
            Console.Error.WriteLine($"{output}: integrity check failed: {check}");
            return 1;
        }
    }
    File.Move(temp, output, overwrite: true);
    Console.WriteLine($"DbPack: {output}");
    return 0;
}
finally
{
    if (File.Exists(temp)) File.Delete(temp);
}
