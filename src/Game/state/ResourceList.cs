using System.Globalization;

/// <summary>Resource ids, as they appear in the <c>resources</c> table and in resource list strings.</summary>
public enum ResourceIndex
{
    productRewardIndex = -2,
    xpIndex = -1,
    coinsIndex = 1,
    foodsIndex = 2,
    bucksIndex = 3,
    evoMatarialsIndex = 4,
}

/// <summary>
/// Reads resource list strings: pairs "id,amount" joined by ";" (for example "1,500;3,2").
/// A list is read whole before anyone acts on it: empty parts are skipped, and any other part
/// that is not exactly two whole numbers makes the whole list unreadable.
/// </summary>
internal static class ResourceList
{
    /// <summary>
    /// The pairs of the list in order, or false when a part is malformed. An empty or missing
    /// text is a list without pairs. With <paramref name="dropEmptyPieces"/> the pieces of a
    /// pair are split like list columns, dropping empty pieces ("1,,5" is the pair 1 and 5), and
    /// only the first two are read ("1,5,9" is the pair 1 and 5).
    /// </summary>
    public static bool TryParse(string? text, out List<(int resid, int amount)> pairs, bool dropEmptyPieces = false)
    {
        pairs = new List<(int, int)>();
        if (string.IsNullOrEmpty(text)) return true;
        foreach (var part in text.Split(';'))
        {
            if (string.IsNullOrWhiteSpace(part)) continue;
            var pieces = dropEmptyPieces ? AppDelegate.ComponentsSeparatedByString(part, ",") : part.Split(',');
            // Reward lists read the first two pieces of a pair and ignore any after them.
            bool shapeOk = dropEmptyPieces ? pieces.Length >= 2 : pieces.Length == 2;
            if (!shapeOk || !TryInt(pieces[0], out int id) || !TryInt(pieces[1], out int amount))
            {
                Log.E("malformed resource list \"" + text + "\"");
                pairs.Clear();
                return false;
            }
            pairs.Add((id, amount));
        }
        return true;
    }

    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);

    /// <summary>a + b, held at the ends of the int range instead of wrapping.</summary>
    public static int SaturatingAdd(int a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);
}
