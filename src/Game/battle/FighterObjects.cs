using System.Globalization;
using Engine;

/// <summary>
/// One fighter of the auto battle: its product, statistics, current health, age stage, skills
/// and animation state. The fight scene adds the node that shows it.
/// </summary>
public partial class FighterObjects
{
    /// <summary>Energy a fighter enters the fight with; kept in memory only.</summary>
    public const int FightEnergy = 4;

    public ProductData? productData;
    public bool isOwned;
    public FighterAttributes fighterAttributes = FighterAttributes.Create();
    public int health;
    public int maxHealth;
    public int productLevel;
    public int ageLevel = (int)Age.Baby;
    public string ageSuffix = "a";
    public int skill;
    public bool willMove;
    public float fighterScaleFactor = 1f;
    public int fightSequence = FightDragonAuto.IdealAnimationSequence;
    public List<DBSkillInfo> allSkillInfo = new();

    /// <summary>The model scale of every fighter of the fight; 1.0 until set.</summary>
    public static float fightDragonAnimalSize
    {
        get => animalSize.Value!.value;
        set => animalSize.Value!.value = value;
    }
    static readonly PerSession<Box> animalSize = new(() => new Box());
    sealed class Box { public float value = 1f; }

    public static FighterObjects Create() => new();

    public static FighterObjects Create(ProductData _productData, bool _isOwned)
    {
        var f = new FighterObjects();
        f.Init(_productData, _isOwned);
        return f;
    }

    public bool Init(ProductData _productData, bool _isOwned)
    {
        productData = _productData;
        isOwned = _isOwned;
        fighterAttributes = FighterAttributes.Create(_productData);
        health = maxHealth = fighterAttributes.health;

        var fighter = _productData.myFighter;
        productLevel = _isOwned && _productData.myProduct is { } product ? Objects.ProductLevel(product) : fighter?.fighter_level ?? 0;
        if (fighter is not null) fighter.energy = FightEnergy;

        ageLevel = (int)Objects.ProductAgeLevel(productLevel, _productData.fighterInfo);
        ageSuffix = Objects.ProductAgeSuffix(productLevel, _productData.fighterInfo);
        // The opponents of the fifth and tenth battles are grown up whatever their level.
        int battle = AppDelegate.sharedManager().selectedBattle;
        if (!_isOwned && (battle == 5 || battle == 10)) ageLevel = (int)Age.Adult;

        skill = 50;
        willMove = true;
        LoadSKillInfo();
        fighterScaleFactor = GetScalePercentage();
        return true;
    }

    /// <summary>
    /// The fighter's skills from its own list ("id-level" entries joined by ","), none when the
    /// product's catalogue skills are "0". Entries are numbered in order, malformed ones too; the
    /// first three unlock at levels 1, 11 and 31 once the fighter has reached them, id 0 stands for
    /// skill 8001, and a skill the player file does not know is left out.
    /// </summary>
    public void LoadSKillInfo()
    {
        allSkillInfo = new List<DBSkillInfo>();
        if (productData?.fighterInfo?.skills == "0") return;
        var entries = (productData?.myFighter?.skills ?? "").Split(',');
        for (int index = 0; index < entries.Length; index++)
        {
            var parts = entries[index].Split('-');
            if (parts.Length != 2 || !TryInt(parts[0], out var id) || !TryInt(parts[1], out var level)) continue;
            var info = DBSkillInfo.Create(id == 0 ? 8001 : id);
            info.unlock_level = level;
            int unlock = GetSkillUnlockLevel(index);
            if (productLevel >= unlock) info.unlock_level = unlock;
            if (info.skillid != 0) allSkillInfo.Add(info);
        }
    }

    /// <summary>1.0 for a baby, 1.15 for an adult, 1.3 for any older stage.</summary>
    public float GetScalePercentage() => ageLevel switch
    {
        (int)Age.Baby => 1f,
        (int)Age.Adult => 1.15f,
        _ => 1.3f,
    };

    /// <summary>The level at which the skill of that entry unlocks: 1, 11 and 31 for the first three, 0 after.</summary>
    public static int GetSkillUnlockLevel(int index) => index switch
    {
        0 => 1,
        1 => 11,
        2 => 31,
        _ => 0,
    };

    public void setFightAnimation(int state) => fightSequence = state;

    public static void setFightDragonAnimalSize(float size) => fightDragonAnimalSize = size;

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
