using System.Globalization;

/// <summary>Readers of the two skill list texts shared by <see cref="DBSkillInfo"/> and <see cref="DBWeaponInfo"/>.</summary>
static class SkillLists
{
    /// <summary>
    /// The skill ids of a product's catalogue list ("8001,8002,8003"; "0" is the one id 0).
    /// Parts that are empty or not whole numbers (a trailing ",") are skipped.
    /// </summary>
    public static List<int> ProductSkillIds(string? list)
    {
        var ids = new List<int>();
        foreach (var part in (list ?? "").Split(','))
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        return ids;
    }

    /// <summary>
    /// The (skill id, unlock level) entries of a fighter's list ("8001-1,8002-0"); empty for "0".
    /// Entries that are not two whole numbers joined by "-" are skipped.
    /// </summary>
    public static List<(int id, int level)> FighterSkills(string? list)
    {
        var entries = new List<(int, int)>();
        if (list is null || list == "0") return entries;
        foreach (var part in list.Split(','))
        {
            var pieces = part.Split('-');
            if (pieces.Length != 2) continue;
            if (int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                entries.Add((id, level));
        }
        return entries;
    }
}
