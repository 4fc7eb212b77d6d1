/*
 * Fills a reusable list cell for one island index and launches that island on a tap. AssignValues
 * stores the index and play count that ButtonLandLayoutCallBack reads later, so it has to run
 * before a tap counts.
 */
using Engine;
using Engine.UI;

/// <summary>One island of the list: its picture, a lock or the "played/10" badge.</summary>
public class LandLayoutItem : RecyclingCellView
{
    public Button? buttonLandLayout;
    public Image? imgLock, imgWinCount;
    public Text? txtCount, txtName;
    public int mapIndex;
    public int maxCount = 10;
    public int currentMapPlayCount;
    public int[] ElementOrder = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    public override void Start() => buttonLandLayout?.onClick.AddListener(ButtonLandLayoutCallBack);

    public void AssignValues(int i)
    {
        mapIndex = i;
        var image = buttonLandLayout ? buttonLandLayout!.GetComponent<Image>() : null;
        if (image is not null) image.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreIsland + "LandLayout-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (txtName) txtName!.text = "Island " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The saved value is how many islands are open, so with 3 saved, indexes 0 to 2 are open
        // and index 3 shows the lock.
        int open = Prefs.GetInt(Constants.levelUnderWater, 1);
        if (i >= open)
        {
            if (imgLock) imgLock!.gameObject.SetActive(true);
            if (imgWinCount) imgWinCount!.gameObject.SetActive(false);
            return;
        }
        if (imgWinCount) imgWinCount!.gameObject.SetActive(true);
        if (imgLock) imgLock!.gameObject.SetActive(false);
        maxCount = AppDelegate.sharedManager().gameCountToNextLevel;
        int c = Prefs.GetInt(Constants.GetMapIndexKey(i), 0);
        // Only the newest open island is capped at maxCount; earlier ones keep their full count,
        // and above 10 the badge shows one less, so 14 reads "13".
        if (c > maxCount && i == open - 1) c = maxCount;
        currentMapPlayCount = c;
        if (txtCount) txtCount!.text = c <= 10 ? c.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + "10" : (c - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ButtonLandLayoutCallBack()
    {
        if (mapIndex >= Prefs.GetInt(Constants.levelUnderWater, 1)) return;
        // The bonus match has to be set before LaunchIsland starts the island.
        if (maxCount == currentMapPlayCount) BrawlEntry.Registered?.SetBonusMatch?.Invoke();
        GetComponentInParent<PanelLandLayout>()?.LaunchIsland(mapIndex);
    }

    public void AlertViewCallBack(int tag, int buttonIndex) => Log.L("ButtonIndex : " + buttonIndex);
}
