using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Orvik;

/// <summary>
/// The catalogue of the maker's other games ("Ads/AdsGP"): the entries it keeps and their weight ranges for
/// the random pick. Entries without an app identifier, or with this app's own, are left out. Kept across
/// scene loads with the cross-promotion player on its object.
/// </summary>
public sealed class AdsLibrary : AdCatalogue
{
    public const string CataloguePath = "Ads/AdsGP";

    [Serializable]
    public sealed class Ad
    {
        public string? name, bundleId, folder_name, storelink, icon_name, videoname, endcardname;
        public int clipWeight;
    }

    public sealed class Weight { public int start, end; }

    public sealed class JSONWrapper { public List<Ad>? ads; }

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        base.Start();
    }

    /// <summary>Entries without an app identifier, or with this app's own, are left out.</summary>
    protected override bool Keeps(Ad ad) => !string.IsNullOrWhiteSpace(ad.bundleId) && ad.bundleId != Device.BundleId;


    /// <summary>The catalogue's entries; none when the text is missing or not the catalogue's shape, and then <paramref name="fault"/> says why.</summary>
    public static List<Ad> Parse(string? text, out string? fault)
    {
        fault = null;
        if (string.IsNullOrWhiteSpace(text)) { fault = "it is missing or empty"; return new(); }
        try
        {
            var ads = JsonSerializer.Deserialize(text, AdsCatalogueJson.Default.JSONWrapper)?.ads?.Where(a => a is not null).ToList() ?? new();
            if (ads.Count == 0) fault = "it lists no games";
            return ads;
        }
        catch (JsonException e)
        {
            fault = "it cannot be read (" + e.Message.Split('\n')[0] + ")";
            return new();
        }
    }

    /// <summary>Each entry owns as many consecutive integers as its weight, from 0 up; an entry of weight 0 owns none.</summary>
    public static List<Weight> BuildRanges(List<Ad> ads)
    {
        var ranges = new List<Weight>();
        int end = -1;
        foreach (var ad in ads)
        {
            var w = new Weight { start = end + 1, end = end + ad.clipWeight };
            end = w.end;
            ranges.Add(w);
        }
        return ranges;
    }

    /// <summary>The index a draw r lands on, or -1 when it lands on no range.</summary>
    public static int IndexOf(List<Weight> ranges, int r)
    {
        for (int i = 0; i < ranges.Count; i++)
            if (ranges[i].start <= r && r <= ranges[i].end) return i;
        return -1;
    }

    /// <summary>
    /// A media path of an entry under "Ads": the folder and the file name must each be one plain name, so a
    /// catalogue field can never reach outside the folder.
    /// </summary>
    public static string? AdPath(string? folder, string? file)
    {
        static bool Plain(string? s) => !string.IsNullOrWhiteSpace(s) && s != "." && s != ".." && s.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !s.Contains("..");
        return Plain(folder) && Plain(file) ? "Ads/" + folder + "/" + file : null;
    }
}

/// <summary>The catalogue's reader, made when the game is built (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdsLibrary.JSONWrapper))]
internal sealed partial class AdsCatalogueJson : JsonSerializerContext { }
