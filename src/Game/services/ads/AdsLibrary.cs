using System.Collections;
using System.Text.Json;
using Engine;

namespace Orvik;

/// <summary>
/// The catalogue of the maker's other games ("Ads/AdsGP"): the entries it keeps and their weight ranges for
/// the random pick. Entries without an app identifier, or with this app's own, are left out. Kept across
/// scene loads with the cross-promotion player on its object.
/// </summary>
public sealed class AdsLibrary : Component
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

    public List<Ad> allAdsGP = new();
    public List<Ad> allAdsIOS = new();
    public List<Weight> adsWeight = new();
    public Ad? selectedAd;
    public int totalWeight;

    /// <summary>Set once the catalogue has entries; until then it is checked again every frame.</summary>
    public bool isParsed { get; private set; }

    /// <summary>The text to read; tests give their own catalogue.</summary>
    public string? catalogueText;

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        StartCoroutine(ParseJsonToObject(catalogueText ?? Assets.LoadText(CataloguePath)));
    }

    static readonly JsonSerializerOptions json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The catalogue's entries; none when the text is missing or not the catalogue's shape.</summary>
    public static List<Ad> Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new();
        try { return JsonSerializer.Deserialize<JSONWrapper>(text, json)?.ads?.Where(a => a is not null).ToList() ?? new(); }
        catch (JsonException e)
        {
            EngineLog.Warn("the cross-promotion catalogue cannot be read: " + e.Message.Split('\n')[0]);
            return new();
        }
    }

    IEnumerator ParseJsonToObject(string? text)
    {
        var ads = Parse(text);
        while (ads.Count == 0)
        {
            Log.L("Serializing ADs Data from JSON...[Still NULL]");
            yield return null;
        }
        var own = Device.BundleId;
        foreach (var ad in ads)
        {
            if (string.IsNullOrWhiteSpace(ad.bundleId) || ad.bundleId == own) continue;
            // a negative weight would break the ranges: it counts as none
            if (ad.clipWeight < 0) ad.clipWeight = 0;
            allAdsGP.Add(ad);
        }
        CountTotalWeight();
        AssignAdsWeightStartEndValues();
        isParsed = true;
    }

    void CountTotalWeight()
    {
        totalWeight = 0;
        foreach (var ad in allAdsGP) totalWeight += ad.clipWeight;
    }

    void AssignAdsWeightStartEndValues()
    {
        adsWeight = BuildRanges(allAdsGP);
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
