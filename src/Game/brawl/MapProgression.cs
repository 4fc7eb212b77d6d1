using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The island progress inside the game-over panel: one bar per counted game, the current and next
/// island's thumbnails, and the counting of this win toward the island.
/// </summary>
public class MapProgression : Component
{
    public List<ProgressFillBar> progressFillBars = new();
    public int mapIndex;
    public Image? currentMapImage, nextMapImage;
    public bool counted;

    public const string ThumbnailFolder = "Images/Store/Island/Thumbnails/";

    public override void Start()
    {
        mapIndex = MapManager.Instance?.currentMapIndex ?? 0;
        progressFillBars = new List<ProgressFillBar>(GetComponentsInChildren<ProgressFillBar>(true));
        var (current, next) = Thumbnails(mapIndex);
        SetThumb(currentMapImage, current);
        SetThumb(nextMapImage, next);
        StartCoroutine(ProgressRoutine());
    }

    /// <summary>The island numbers (from 1) of the current and the next thumbnail.</summary>
    public static (int current, int next) Thumbnails(int index) =>
        index < 10 ? (index + 1, index == 9 ? 1 : index + 2) : (index, 1);

    static void SetThumb(Image? img, int number)
    {
        if (!img) return;
        // A missing picture leaves the frame's own look.
        var sprite = Assets.LoadSprite(ThumbnailFolder + "island-thumbnails-" + number.ToString(CultureInfo.InvariantCulture));
        if (sprite is not null) img!.sprite = sprite;
    }

    public IEnumerator ProgressRoutine()
    {
        int g = MapManager.Instance?.GameCountUnderWater ?? 0;
        for (int i = 0; i < g && i < progressFillBars.Count; i++) progressFillBars[i].FillMax();
        yield return new WaitForSeconds(0.1f);
        if (g < progressFillBars.Count) progressFillBars[g].Fill();
        if (counted) yield break;
        counted = true;
        MapManager.Instance?.SetGameCount();
    }

    public void FillProgress() => StartCoroutine(ProgressRoutine());

    public void ShowProgress()
    {
        int g = MapManager.Instance?.GameCount ?? 0;
        if (g >= 0 && g < progressFillBars.Count) progressFillBars[g].Fill();
    }
}
