/*
 * Fixes the texts and numbers that separate pieces of code must agree on, so that a preference is
 * saved and read under one key and a sprite path starts from one prefix. Nested folder fields are
 * computed from fields declared above them when the class is initialised, so their order matters.
 * GetBotNameList draws from BotName through the shared Rng.Gameplay, while GetMapIndexKey and
 * CoinLevelMultiplier depend on their arguments alone. CoinLevelMultiplier counts islands from 0:
 * a score of 50 at index 2 gives 150, and at index 0 stays 50.
 */
using System.Globalization;
using Engine;

/// <summary>
/// Names written once: the preference keys, the sprite folders, the bot and fighter names
/// and a few fixed numbers.
/// </summary>
public static class Constants
{
    // ---------------- preference keys ----------------
    public static readonly string dbVersionString = "DBversion";
    /// <summary>
    /// For this and the other keys, the text is what finds a saved value. Renaming the field
    /// changes nothing in stored data, but altering the text would leave values saved under the old
    /// key unread.
    /// </summary>
    public static readonly string SelectedProdcutId = "SelectedProdcutId";
    public static readonly string SelectedMyProductId = "SelectedMyProductId";
    public static readonly string numberOfSessionPlayedKey = "numberOfSessionPlayed";
    public static readonly string firstTimePlayTimeStamp = "firstTimePlayTimeStamp";
    public static readonly string sessionStartTimeStamp = "sessionStartTimeStamp";
    public static readonly string profileCharacterKey = "profileCharacter";
    public static readonly string profileNameKey = "profileName";
    public static readonly string levelUnderWater = "levelUnderWater";
    public static readonly string crossPromoMiniAdCounter = "crossPromoMiniAdCounter";
    public static readonly string vibration = "virbration";
    public static readonly string sound = "sound";
    /// <summary>
    /// Key text and field name differ here, so look for gameOpenCounter when inspecting stored
    /// preferences.
    /// </summary>
    public static readonly string SessionCounter = "gameOpenCounter";
    public static readonly string NoAdsFlag = "NoAdsFlag";
    public static readonly string domainId = "DomainId";
    public static readonly string iapPanelDirectionTracker = "iapPanelDirectionTracker";
    public static readonly string playerLevel = "playerLevel";
    public static readonly string startPanelProductPage = "startpanelproductpage";
    public static readonly string Player1stTime = "Player1stTime";
    public static readonly string userName = "username";

    // ---------------- sprite folders ----------------
    public static readonly string folderResources = "Resources/";
    /// <summary>
    /// Root of the animal folders, without the "Resources/" prefix. Each folder text ends in a
    /// slash, so a file name is appended directly: folderResourcesAnimalIcon plus "x" gives
    /// "Animal/Icon/x".
    /// </summary>
    public static readonly string folderResourcesAnimal = "Animal/";
    public static readonly string folderResourcesAnimalIcon_Round = folderResourcesAnimal + "Icon_Round/";
    public static readonly string folderResourcesAnimalIcon = folderResourcesAnimal + "Icon/";
    public static readonly string folderResourcesAnimalIconChest = folderResourcesAnimal + "Icon_Chest/";
    public static readonly string folderResourcesAnimalFrontFace = folderResourcesAnimal + "FrontFace/";
    public static readonly string folderResourcesAnimalAnimation = folderResourcesAnimal + "Animation/";
    public static readonly string folderResourcesAnimalChooseTeamIcon = folderResourcesAnimal + "ChooseTeamIcon/";
    /// <summary>
    /// Must stay above the fields built from it. Static initialisers run in textual order, and a
    /// field not yet set is null, which joins as empty text: the element folder would become
    /// "Element/" with no error.
    /// </summary>
    public static readonly string folderResourcesImages = "Images/";
    public static readonly string folderResourcesImagesElement = folderResourcesImages + "Element/";
    public static readonly string folderResourcesImagesElementFlag = folderResourcesImagesElement + "Flag/";
    public static readonly string folderResourcesImagesElementIcon = folderResourcesImagesElement + "Icon/";
    public static readonly string folderResourcesImagesElementLevelBG = folderResourcesImagesElement + "LevelBG/";
    public static readonly string folderResourcesImagesInAppPurchase = folderResourcesImages + "InAppPurchase/";
    public static readonly string folderResourcesImagesStore = folderResourcesImages + "Store/";
    public static readonly string folderResourcesImagesStoreQuest = folderResourcesImagesStore + "Quest/";
    public static readonly string folderResourcesImagesStoreBackground = folderResourcesImagesStore + "Background/";
    public static readonly string folderResourcesImagesStoreProductUpdate = folderResourcesImagesStore + "ProductUpdate/";
    /// <summary>
    /// Resolves to "Images/Store/ProductUpdate/Background/", which is a different folder from
    /// folderResourcesImagesStoreBackground, "Images/Store/Background/".
    /// </summary>
    public static readonly string folderResourcesImagesStoreProductUpdateBackground = folderResourcesImagesStoreProductUpdate + "Background/";
    public static readonly string folderResourcesImagesStoreIsland = folderResourcesImagesStore + "Island/";
    public static readonly string folderResourcesImagesStoreIslandThumbnails = folderResourcesImagesStoreIsland + "Thumbnails/";
    public static readonly string folderResourcesImagesStoreVIP = folderResourcesImagesStore + "VIP/";
    public static readonly string folderResourcesImagesStoreVIPIcon = folderResourcesImagesStoreVIP + "Icon/";
    public static readonly string folderResourcesImagesStoreVIPAvatar = folderResourcesImagesStoreVIP + "Avatar/";
    public static readonly string folderResourcesImagesResourceBar = folderResourcesImages + "ResourceBar/";
    public static readonly string folderResourcesImagesButton = folderResourcesImages + "Button/";
    public static readonly string folderResourcesImagesRarity = folderResourcesImages + "Rarity/";
    public static readonly string folderResourcesImagesRarityBackground = folderResourcesImagesRarity + "Background/";
    public static readonly string folderResourcesImagesFight = folderResourcesImages + "Fight/";
    public static readonly string folderResourcesImagesFightWinLoose = folderResourcesImagesFight + "WinLoose/";
    public static readonly string folderResourcesImagesFightMapDesign = folderResourcesImagesFight + "MapDesign/";
    /// <summary>
    /// Lies under "Images/" although the field name does not show it; the farm folder below does
    /// too.
    /// </summary>
    public static readonly string folderResourcesProductLand = folderResourcesImages + "ProductLand/";
    public static readonly string folderResourcesFarmLand = folderResourcesImages + "Farm/";
    /// <summary>
    /// Holds the same text as folderResourcesImagesFight, "Images/Fight/", but is written
    /// separately. The stage and low-resolution folders follow this field, the win/loose and map
    /// design folders the other, so moving the folder means changing both.
    /// </summary>
    public static readonly string folderImagesFight = folderResourcesImages + "Fight/";
    public static readonly string folderImagesFightStage = folderImagesFight + "Stage/";
    public static readonly string folderImagesFightLowResulation = folderImagesFight + "LowResulation/";

    // ---------------- display names ----------------
    public static readonly IReadOnlyList<string> BotName = new[]
    {
        "Jack", "Harold", "Marrie", "Thomas", "Ryan", "Robert", "Sanchez", "Annie", "Sara", "Sean", "Alice",
        "Mellissa", "Jane", "Taylor", "Russell", "Lee", "Julian", "Freddie", "Ahmed", "Imran", "Karen",
    };

    /// <summary>
    /// Only the reference is readonly: the elements can be overwritten, and every user shares this
    /// one array. Copy it before sorting or shuffling.
    /// </summary>
    public static readonly string[] allFighterName = { "Soi", "MiKe", "Gigi", "Furu", "Kuku", "Mikeey" };

    // ---------------- fixed numbers ----------------
    public const int divideValue = 1;
    /// <summary>
    /// As a const, the value is compiled into the code that uses it, so another assembly must be
    /// rebuilt to see a change.
    /// </summary>
    public const int HealthMultiplier = 10;
    public const float FastBattle = 1.8f;
    public const int MaxPlayCount = 10;
    public const int MaxIsland = 10;

    /// <summary>
    /// That many different bot names in random order. Asking for none gives an empty list;
    /// asking for more names than there are gives all of them.
    /// </summary>
    public static List<string> GetBotNameList(int count)
    {
        var names = new List<string>();
        // The cap lets the loop end, since it accepts no name twice: asking for 30 gives all 21. A
        // negative count makes wanted negative, so the loop never runs and the list is empty.
        int wanted = Math.Min(count, BotName.Count);
        while (names.Count < wanted)
        {
            // Repeats are drawn and thrown away, so the number of draws taken from Rng.Gameplay
            // varies from call to call and grows as wanted nears the full list.
            var name = BotName[Rng.Gameplay.Range(0, BotName.Count)];
            // Relies on the entries of BotName being distinct. With a name listed twice, Count
            // would exceed the number of different names, and asking for all of them would loop
            // forever.
            if (!names.Contains(name)) names.Add(name);
        }
        // A new list on each call, in the order drawn, so the caller may change it without
        // touching BotName.
        return names;
    }

    /// <summary>The key of the games played on an island: "PlayCount" and the island index.</summary>
    public static string GetMapIndexKey(int index) => "PlayCount" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The brawl's coin reward: the score times the island number.</summary>
    public static int CoinLevelMultiplier(int score, int index) => score * (index + 1);
}
