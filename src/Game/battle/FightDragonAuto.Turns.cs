using System.Globalization;
using Engine;

/// <summary>How a fighter's turn begins.</summary>
public enum FightTurn
{
    /// <summary>A target was found and the attack goes ahead.</summary>
    Attack,
    /// <summary>The player's fighter found no opponent left: the fight is won.</summary>
    Win,
    /// <summary>An opponent found no fighter of the player left, or no fighter can act: the fight is lost.</summary>
    Loose,
}

/// <summary>What happens in a fight, when, in the order the fight scene shows it.</summary>
public enum FightStepKind
{
    /// <summary>A fighter starts its turn against a target.</summary>
    Turn,
    /// <summary>The hit lands; the target's health after it.</summary>
    Hit,
    /// <summary>A beaten fighter leaves the stage.</summary>
    Removal,
    Win,
    Loose,
}

/// <summary>
/// One step of a fight's timeline, <paramref name="timeMs"/> milliseconds after the set-up: for a
/// turn or a hit the attacker's side and place and the target's place, for a removal the beaten
/// fighter's side and place.
/// </summary>
public readonly record struct FightStep(int timeMs, FightStepKind kind, int side, int place, int targetPlace = -1, int damage = 0, int health = 0);

/// <summary>
/// The turn rules of the fight: the turn list by speed, targets by weight, damage and removal.
/// The scene runs them one callback at a time with its tweens; <see cref="SimulateFight"/> runs the
/// same steps on the scene's timing without it.
/// </summary>
public partial class FightDragonAuto
{
    public const int OwnedSide = 1;
    public const int OpponentSide = 2;

    // The timing of a turn, in milliseconds from its start.
    public const int FirstTurnDelayMs = 100;
    public const int HitMs = 700;
    public const int TurnMs = 1000;
    public const int RemovalMs = 1300;
    public const int BeatenTurnMs = 1400;

    /// <summary>The gap an attacker keeps in front of its target, and how far a struck target is pushed.</summary>
    public float simplehitMovePosition = 0.5f;

    public List<FighterObjects> ownedDragon = new();
    public List<FighterObjects> opponentDragon = new();
    public FightAttributes fightAttributes = FightAttributes.Create();
    public int selectedOwnedDragon;
    public int selectedOpponentDragon;
    public int selectedFighterIndex = -1;

    /// <summary>The turn list: "side,place" entries by descending speed; it never changes during the fight.</summary>
    public List<string> allFighterList = new();
    public int selectedSide;

    /// <summary>The skill of the current hit; every hit is a plain hit.</summary>
    public int usedSkill;

    /// <summary>The fight's data: the selected map and battle, and both teams.</summary>
    public void LoadAll()
    {
        appDelegate = AppDelegate.sharedManager();
        allFighterList = new List<string>();
        fightAttributes = FightAttributes.Create();
        mapData = MapData.Create(appDelegate.selectedMap);
        mapData.LoadBattleData(appDelegate.selectedBattle);
        LoadAllFighter();
    }

    /// <summary>
    /// The player's fighters of the selected battle type's team, in owned order, and every stored
    /// opponent, in table order; the list index is the fighter's place.
    /// </summary>
    public void LoadAllFighter()
    {
        ownedDragon = ProductData.GetFighterList(appDelegate.selectedBattleType).Select(p => AtRest(FighterObjects.Create(p, true))).ToList();
        opponentDragon = ProductData.GetOpponentFighterList(appDelegate.selectedBattle).Select(p => AtRest(FighterObjects.Create(p, false))).ToList();
        Log.L("allOwnedProductData " + ownedDragon.Count);
        Log.L("allOpponentProductData " + opponentDragon.Count);
    }

    static FighterObjects AtRest(FighterObjects f)
    {
        f.setFightAnimation(IdealAnimationSequence);
        return f;
    }

    List<FighterObjects> Team(int side) => side == OwnedSide ? ownedDragon : opponentDragon;

    /// <summary>The turn list afresh: the player's fighters in place order, then the opponents.</summary>
    public void LoadAllFighterList()
    {
        allFighterList.Clear();
        selectedFighterIndex = -1;
        for (int i = 0; i < ownedDragon.Count; i++) InsertInAllFighterList(OwnedSide, i);
        for (int i = 0; i < opponentDragon.Count; i++) InsertInAllFighterList(OpponentSide, i);
    }

    /// <summary>
    /// Inserts the fighter in front of the first entry that is not faster, so the list runs by
    /// descending speed and among equal speeds the fighter inserted later goes first.
    /// </summary>
    public void InsertInAllFighterList(int side, int place)
    {
        int speed = Team(side)[place].fighterAttributes.speed;
        int at = -1;
        for (int j = allFighterList.Count - 1; j >= 0; j--)
            if (FighterOf(allFighterList[j]).fighterAttributes.speed <= speed) at = j;
        var entry = Entry(side, place);
        if (at < 0) allFighterList.Add(entry);
        else allFighterList.Insert(at, entry);
    }

    static string Entry(int side, int place) =>
        side.ToString(CultureInfo.InvariantCulture) + "," + place.ToString(CultureInfo.InvariantCulture);

    static (int side, int place) Parse(string entry)
    {
        var parts = entry.Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    FighterObjects FighterOf(string entry)
    {
        var (side, place) = Parse(entry);
        return Team(side)[place];
    }

    /// <summary>
    /// Moves to the next entry of the turn list whose fighter still has health, going round from
    /// the end to the start. False when no fighter in the list can act (both teams empty or beaten):
    /// the fight then ends as lost.
    /// </summary>
    public bool setNextFighterForFight()
    {
        for (int tried = 0; tried < allFighterList.Count; tried++)
        {
            selectedFighterIndex = selectedFighterIndex + 1 >= allFighterList.Count ? 0 : selectedFighterIndex + 1;
            if (FighterOf(allFighterList[selectedFighterIndex]).health > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts the turn of the selected entry: the attacker picks its target among the other team.
    /// With no target left the fight is over: won when the attacker is the player's.
    /// </summary>
    public FightTurn startFight()
    {
        var (side, place) = Parse(allFighterList[selectedFighterIndex]);
        selectedSide = side;
        if (side == OwnedSide)
        {
            selectedOwnedDragon = place;
            int target = GetOpponentForOwnedHit();
            if (target < 0) return FightTurn.Win;
            selectedOpponentDragon = target;
        }
        else
        {
            selectedOpponentDragon = place;
            int target = GetOwnedForOpponentHit();
            if (target < 0) return FightTurn.Loose;
            selectedOwnedDragon = target;
        }
        fightAttributes = FightAttributes.Create(ownedDragon[selectedOwnedDragon].fighterAttributes, opponentDragon[selectedOpponentDragon].fighterAttributes);
        usedSkill = 0;
        return FightTurn.Attack;
    }

    public int GetOpponentForOwnedHit() => ChooseTarget(opponentDragon);

    public int GetOwnedForOpponentHit() => ChooseTarget(ownedDragon);

    static int ChooseTarget(List<FighterObjects> team)
    {
        var weights = GetTargetWeights(team);
        int sum = weights.Sum();
        if (sum == 0) return -1;
        // The draw's upper bound is excluded, so the last unit of the total weight is never drawn.
        return ChooseByWeight(weights, Rng.Gameplay.Range(0, sum - 1));
    }

    /// <summary>
    /// The chance of each place to be struck: none for a beaten fighter; in the front row (places 0
    /// and 1) 100 for a team of one, 40 each while both front fighters stand, 80 for one standing
    /// alone; 5 for every place behind.
    /// </summary>
    public static int[] GetTargetWeights(IReadOnlyList<FighterObjects> team)
    {
        bool bothFront = team.Count >= 2 && team[0].health >= 1 && team[1].health >= 1;
        var weights = new int[team.Count];
        for (int p = 0; p < team.Count; p++)
        {
            if (team[p].health < 1) weights[p] = 0;
            else if (p >= 2) weights[p] = 5;
            else if (team.Count == 1) weights[p] = 100;
            else weights[p] = bothFront ? 40 : 80;
        }
        return weights;
    }

    /// <summary>The first place whose share of the total weight holds the draw.</summary>
    public static int ChooseByWeight(IReadOnlyList<int> weights, int draw)
    {
        int before = 0;
        for (int p = 0; p < weights.Count; p++)
        {
            if (draw >= before && draw < before + weights[p]) return p;
            before += weights[p];
        }
        return -1;
    }

    /// <summary>The hit of the current turn lands: the target loses the damage, down to 0 health. Returns the damage.</summary>
    public int HitTarget()
    {
        bool ownAttacks = selectedSide == OwnedSide;
        int damage = fightAttributes.HpMinusForFight(ownAttacks ? 1 : 2, usedSkill, 0);
        var target = ownAttacks ? opponentDragon[selectedOpponentDragon] : ownedDragon[selectedOwnedDragon];
        target.health = Math.Max(target.health - damage, 0);
        return damage;
    }

    /// <summary>
    /// Runs the whole fight on the scene's timing: the first turn 0.1 s after the set-up, a hit
    /// 0.7 s into its turn, the next turn 1.0 s after the last or, when the target was beaten, its
    /// removal at 1.3 s and the next turn at 1.4 s; the result when a turn finds no target.
    /// </summary>
    public List<FightStep> SimulateFight()
    {
        var timeline = new List<FightStep>();
        LoadAllFighterList();
        int t = FirstTurnDelayMs;
        while (true)
        {
            var turn = setNextFighterForFight() ? startFight() : FightTurn.Loose;
            if (turn != FightTurn.Attack)
            {
                timeline.Add(new FightStep(t, turn == FightTurn.Win ? FightStepKind.Win : FightStepKind.Loose, selectedSide, -1));
                return timeline;
            }
            bool ownAttacks = selectedSide == OwnedSide;
            int attacker = ownAttacks ? selectedOwnedDragon : selectedOpponentDragon;
            int targetPlace = ownAttacks ? selectedOpponentDragon : selectedOwnedDragon;
            timeline.Add(new FightStep(t, FightStepKind.Turn, selectedSide, attacker, targetPlace));

            int damage = HitTarget();
            var target = ownAttacks ? opponentDragon[targetPlace] : ownedDragon[targetPlace];
            timeline.Add(new FightStep(t + HitMs, FightStepKind.Hit, selectedSide, attacker, targetPlace, damage, target.health));
            if (target.health > 0)
            {
                t += TurnMs;
                continue;
            }
            timeline.Add(new FightStep(t + RemovalMs, FightStepKind.Removal, ownAttacks ? OpponentSide : OwnedSide, targetPlace));
            t += BeatenTurnMs;
        }
    }
}
