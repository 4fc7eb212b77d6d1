using System.Globalization;
using Engine;

// Reads preferences of a data folder in a process of its own and prints them, "KEY=VALUE" or "KEY missing" a line,
// so a test can see what another process left on disk.
// Usage: PrefsReader DATA_DIR int:KEY|float:KEY|string:KEY ...
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsReader DATA_DIR int:KEY|float:KEY|string:KEY ...");
    return 2;
}
var prefs = PrefStore.Open(Path.Combine(args[0], "prefs.sqlite"));
foreach (var arg in args.Skip(1))
{
    var parts = arg.Split(':', 2);
    if (parts.Length != 2) { Console.Error.WriteLine($"expected TYPE:KEY, not '{arg}'"); return 2; }
    var key = parts[1];
    if (!prefs.HasKey(key)) { Console.WriteLine($"{key} missing"); continue; }
    string? value = parts[0] switch
    {
        "int" => prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
        "float" => prefs.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
        "string" => prefs.GetString(key),
        _ => null,
    };
    if (value is null) { Console.Error.WriteLine($"unknown type '{parts[0]}'"); return 2; }
    Console.WriteLine($"{key}={value}");
}
prefs.Close();
return 0;
