using Engine;
using Engine.UI;

/// <summary>
/// The mini-game chooser shown in the showroom: a scrolling row of cards numbered from 1. Card 1
/// closes the showroom and runs the police-chase roulette of the line-up; cards 2 to 8 load a
/// mini-game scene.
/// </summary>
public class Swipe_Menu : Component
{
    public static Swipe_Menu? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<Swipe_Menu> instanceSlot = new();

    public const string shopeItemName = "Icon-";
    public const string selectedBallNoKey = "selectedBallNo";

    /// <summary>The modes of cards 1 to 8 (card 1's roulette ends in the police chase).</summary>
    public static readonly GameMode[] CardModes =
    {
        GameMode.PoliceChase, GameMode.FruitSorting, GameMode.FruitTree, GameMode.RopeCut,
        GameMode.AssembleGun, GameMode.FingerScanner, GameMode.PoliceRunner, GameMode.AirportScanner,
    };

    /// <summary>The scene a card leads to, or "" when its mode is not in this game.</summary>
    public static string SceneOfCard(int card) => ModeEntry.SceneOf(CardModes[card - 1]) ?? "";

    /// <summary>
    /// How many of the first cards (at most <paramref name="of"/>) have their scene in this game:
    /// counting stops at the first card without one, so a card's number never changes meaning.
    /// </summary>
    public static int PlayableCards(int of)
    {
        int n = 0;
        while (n < Math.Min(of, CardModes.Length) && Scenes.Exists(SceneOfCard(n + 1))) n++;
        return n;
    }

    public List<Sprite?> productInfo = new();
    /// <summary>The caption of each card, in card order (a card without one shows only its picture).</summary>
    public List<string> cardNames = new();
    public Prefab? cardTemplate;
    /// <summary>Where the cards go (the chooser itself when not set).</summary>
    public Transform? cardHolder;
    public Characters[] characters = Array.Empty<Characters>();
    public Text? priceTxt;
    public int currentIndex;
    public int myCurrentLevel;
    public Button? CloseSelection;

    public override void Awake()
    {
        if (instance is not { } i || !i) instance = this;
        characters = new Characters[productInfo.Count];
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Start()
    {
        CloseSelection?.onClick.AddListener(() => Destroy(gameObject));
        var holder = cardHolder ? cardHolder! : transform;
        characters = new Characters[productInfo.Count];
        for (int i = 0; i < productInfo.Count; i++)
        {
            var card = Instantiate(cardTemplate, holder);
            if (card is null) continue;
            string name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            card.name = name;
            if (card.GetComponent<Image>() is { } img && productInfo[i] is { } picture) img.sprite = picture;
            if (i < cardNames.Count && card.transform.Find("txtName")?.gameObject.GetComponent<Text>() is { } caption) caption.text = cardNames[i];
            characters[i] = new Characters { obj = card, opened = false };
            card.GetComponent<Button>()?.onClick.AddListener(() => InitiateLevel(name));
        }
    }

    /// <summary>Runs the card with this number.</summary>
    public void InitiateLevel(string myLevel)
    {
        if (!int.TryParse(myLevel, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var card)) return;
        if (card == 1)
        {
            // the police chase runs from the line-up, which the showroom hides
            if (StartProductLantro.SharedManager() is { } store) store.CloseCallBack();
            StartPanelFight.SharedManager()?.SniperHunterCallBack();
            Destroy(gameObject);
            return;
        }
        if (card >= 2 && card <= CardModes.Length && Scenes.Exists(SceneOfCard(card))) ModeEntry.StartMode(CardModes[card - 1]);
    }

    public void Play()
    {
        if (priceTxt && priceTxt!.text == "Play") Prefs.SetInt(selectedBallNoKey, currentIndex);
    }

    public void AssignMyValues()
    {
        if (transform.childCount > 0) myCurrentLevel = transform.childCount;
    }
}
