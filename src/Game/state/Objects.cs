using Engine;

/// <summary>The age stages of a product model. The game's rules produce only Baby, Adult and Old.</summary>
public enum Age
{
    Baby = 1,
    BabyX = 2,
    BabyY = 3,
    Adult = 4,
    AdultX = 5,
    AdultY = 6,
    Old = 7,
    OldX = 8,
    OldY = 9,
}

/// <summary>The rules that turn a product level into an age stage and a model suffix.</summary>
public static class Objects
{
    public static int ProductLevel(DBMyProduct product) => product.my_level;

    /// <summary>Baby below the adult level, Adult up to below the legendary level, Old from there on.</summary>
    public static Age ProductAgeLevel(int level, DBFighterInfo? fighterInfo)
    {
        if (level < TagManager.GetAdultAgeLevelOf(fighterInfo)) return Age.Baby;
        if (level < TagManager.GetLegendaryAgeLevelOf(fighterInfo)) return Age.Adult;
        return Age.Old;
    }

    public static Age ProductAgeLevel(DBMyProduct product, DBFighterInfo? fighterInfo) => ProductAgeLevel(product.my_level, fighterInfo);

    public static Age ProductAgeLevel(DBMyProduct product) =>
        ProductAgeLevel(product.my_level, DBFighterInfo.GetFighterInfo(product.productid));

    /// <summary>"a" for Baby, "c" for Old, "b" for any other stage.</summary>
    public static string ProductAgeSuffix(Age age) => age switch
    {
        Age.Baby => "a",
        Age.Old => "c",
        _ => "b",
    };

    public static string ProductAgeSuffix(int level, DBFighterInfo? fighterInfo) => ProductAgeSuffix(ProductAgeLevel(level, fighterInfo));

    public static string ProductAgeSuffix(DBMyProduct product, DBFighterInfo? fighterInfo) => ProductAgeSuffix(product.my_level, fighterInfo);

    public static string ProductAgeSuffix(DBMyProduct product) =>
        ProductAgeSuffix(product.my_level, DBFighterInfo.Create(product.productid));
}

/// <summary>Gives a product model its walking clip over the model's own controller.</summary>
public class AnimSet : Component
{
    public Animator? animator;
    public AnimatorOverrideController? animatorOverrideController;
    public string productID = "2824b";
    public string loadPath = "";

    public override void Start()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator is null) return;
        animatorOverrideController = new AnimatorOverrideController(animator.runtimeAnimatorController);
        animator.runtimeAnimatorController = animatorOverrideController;
        loadPath = "Animal/Animations/" + productID + "/" + productID + "@wlk";
        animatorOverrideController["wlk"] = AnimationClips.Load(loadPath);
    }
}
