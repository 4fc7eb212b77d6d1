using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The fight on the stage: both teams stand on their places, and each turn plays as tweens whose
/// last callback starts the next turn, so exactly one chain of callbacks is alive at a time. The
/// fight plays by itself once it is made by the scene's <see cref="FightManager"/>; made anywhere
/// else it only holds the fight's data and rules.
/// </summary>
public partial class FightDragonAuto
{
    public Prefab? winPanelTemplate;
    public Prefab? loosePanelTemplate;
    public Prefab? fighterNodeTemplate;

    /// <summary>The stage's backdrop.</summary>
    public Image? imgBackground;
    public FightManager? fightManager;

    /// <summary>What the stage has played so far, timed from the set-up.</summary>
    public readonly List<FightStep> playedTimeline = new();

    /// <summary>The result panel once the fight is over.</summary>
    public FightWinLoose? resultPanel;

    /// <summary>True once a side is beaten: no further turn runs.</summary>
    public bool isFightOver;

    float setUpTime;

    public override void Awake()
    {
        fightManager = FightManager.sharedManager();
        if (fightManager is null) return;
        LoadAll();
        LoadBackground();
        PlaceTeam(ownedDragon, fightManager.ownedFightersPositionList, OwnedSide);
        PlaceTeam(opponentDragon, fightManager.opponentFightersPositionList, OpponentSide);
        setUpTime = Time.time;
        Tweens.Sequence().SetTarget(this)
            .InsertCallback(0f, LoadAllFighterList)
            .InsertCallback(FirstTurnDelayMs / 1000f, NextTurn);
    }

    void LoadBackground()
    {
        if (!imgBackground) return;
        var folder = appDelegate.isLowDevice ? Constants.folderImagesFightLowResulation : Constants.folderImagesFightStage;
        var number = appDelegate.selectedBattleType == CampaignBattleType ? mapData?.battleInfo?.bgNo ?? "0" : "13";
        imgBackground!.sprite = Assets.LoadSprite(folder + "fight-stage-background-" + number);
    }

    void PlaceTeam(List<FighterObjects> team, List<Vector3> places, int side)
    {
        for (int i = 0; i < team.Count; i++)
        {
            var node = fighterNodeTemplate?.Instantiate(fightManager!.transform);
            if (node is null) continue;
            node.transform.position = i < places.Count ? places[i] : Vector3.Zero;
            team[i].LoadFighter(node);
            if (team[i].fighterNode?.bodyFighter is { } body) body.gameObject.name = Entry(side, i);
            team[i].setFightAnimation(IdealAnimationSequence);
        }
    }

    int Now() => (int)MathF.Round((Time.time - setUpTime) * 1000f);

    FighterObjects Attacker => selectedSide == OwnedSide ? ownedDragon[selectedOwnedDragon] : opponentDragon[selectedOpponentDragon];
    FighterObjects Defender => selectedSide == OwnedSide ? opponentDragon[selectedOpponentDragon] : ownedDragon[selectedOwnedDragon];

    /// <summary>The next living fighter in the turn list starts its turn; none left to act ends the fight as lost.</summary>
    void NextTurn()
    {
        if (isFightOver) return;
        var turn = setNextFighterForFight() ? startFight() : FightTurn.Loose;
        if (turn != FightTurn.Attack)
        {
            LoadWinLoose(turn == FightTurn.Win);
            return;
        }
        bool own = selectedSide == OwnedSide;
        playedTimeline.Add(new FightStep(Now(), FightStepKind.Turn, selectedSide, own ? selectedOwnedDragon : selectedOpponentDragon, own ? selectedOpponentDragon : selectedOwnedDragon));
        Approach();
    }

    /// <summary>The attacker swims up to its target, which is pushed back, and strikes.</summary>
    void Approach()
    {
        var attacker = Attacker;
        var defender = Defender;
        bool own = selectedSide == OwnedSide;
        attacker.setFightAnimation(0);
        fightManager?.fightDragonHud?.LoadComentry(attacker.productData?.productInfo?.product_name + " went for a hit attack.");

        float side = own ? -1f : 1f;
        var model = attacker.Model;
        var target = defender.Model;
        var a = Tweens.Sequence().SetTarget(this);
        if (model is not null && target is not null)
            a.Append(model.DOMove(target.position + new Vector3(side * simplehitMovePosition, 0, -0.25f), 0.3f));
        a.InsertCallback(0.4f, Strike);
        if (target is not null)
            Tweens.Sequence().SetTarget(this).Append(target.DOMove(target.position + new Vector3(-side * simplehitMovePosition, 0, 0), 0.2f));
    }

    void Strike()
    {
        var attacker = Attacker;
        attacker.setFightAnimation(4);
        Defender.setFightAnimation(5);
        string sender = attacker.fighterNode?.bodyFighter?.gameObject.name ?? Entry(selectedSide, selectedSide == OwnedSide ? selectedOwnedDragon : selectedOpponentDragon);
        Tweens.Sequence().SetTarget(this).InsertCallback(0.3f, () => setDragonAnimation(sender));
    }

    /// <summary>
    /// The fight's animation events: "deathAnimation" removes the beaten defender and resets the
    /// attacker shortly after; "side,place" ends that fighter's strike (the hit lands) or its
    /// being struck; anything else does nothing.
    /// </summary>
    public void setDragonAnimation(string sender)
    {
        if (sender == "deathAnimation")
        {
            bool own = selectedSide == OwnedSide;
            var beaten = Defender;
            playedTimeline.Add(new FightStep(Now(), FightStepKind.Removal, own ? OpponentSide : OwnedSide, own ? selectedOpponentDragon : selectedOwnedDragon));
            if (beaten.nodeFighter) beaten.nodeFighter!.SetActive(false);
            Tweens.Sequence().SetTarget(this).InsertCallback(0.1f, ResetAttacker);
            return;
        }
        if (sender == "reloadAnimation") return;
        var parts = sender.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var side)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var place)) return;
        if (side != OwnedSide && side != OpponentSide) return;
        var team = Team(side);
        if (place < 0 || place >= team.Count) return;
        var fighter = team[place];
        switch (fighter.fightSequence)
        {
            case IdealAnimationSequence:
            case 0:
                break;
            case 5:
                fighter.setFightAnimation(IdealAnimationSequence);
                break;
            default:
                fighter.setFightAnimation(IdealAnimationSequence);
                if (usedSkill == 0) HitComplete();
                break;
        }
    }

    /// <summary>The hit lands: the defender loses health, the attacker turns and swims back; a beaten defender is taken off.</summary>
    void HitComplete()
    {
        bool own = selectedSide == OwnedSide;
        var attacker = Attacker;
        var defender = Defender;
        int damage = HitTarget();
        defender.fighterNode?.updateProgressBar();
        playedTimeline.Add(new FightStep(Now(), FightStepKind.Hit, selectedSide, own ? selectedOwnedDragon : selectedOpponentDragon,
            own ? selectedOpponentDragon : selectedOwnedDragon, damage, defender.health));
        attacker.fighterNode?.SetRotation(!attacker.isOwned);

        var c = Tweens.Sequence().SetTarget(this);
        if (attacker.Model is { } model) c.Append(model.DOLocalMove(Vector3.Zero, own ? 0.2f : 0.1f));
        if (defender.health > 0)
            c.InsertCallback(0.3f, ResetAttacker);
        else
        {
            c.InsertCallback(0.3f, () => { });
            c.AppendCallback(loadDeadAnimation);
        }
        if (defender.Model is { } struck) Tweens.Sequence().SetTarget(this).Append(struck.DOLocalMove(Vector3.Zero, 0.1f));
    }

    void loadDeadAnimation() =>
        Tweens.Sequence().SetTarget(this).InsertCallback(0.3f, () => setDragonAnimation("deathAnimation"));

    /// <summary>The attacker faces its foes again, rests, and the next turn starts.</summary>
    void ResetAttacker()
    {
        var attacker = Attacker;
        attacker.fighterNode?.SetRotation(attacker.isOwned);
        attacker.setFightAnimation(IdealAnimationSequence);
        if (attacker.Model is { } model) model.localPosition = Vector3.Zero;
        if (selectedSide == OwnedSide) Log.L("RESET OWNED...");
        NextTurn();
    }

    /// <summary>Opens the win or the lose panel over the stage and hands it the fight; no further turn runs.</summary>
    public void LoadWinLoose(bool isWin)
    {
        if (isFightOver) return;
        isFightOver = true;
        playedTimeline.Add(new FightStep(Now(), isWin ? FightStepKind.Win : FightStepKind.Loose, selectedSide, -1));
        var template = isWin ? winPanelTemplate : loosePanelTemplate;
        var parent = fightManager?.canvas ? fightManager!.canvas!.transform : null;
        var panel = template?.Instantiate(parent);
        resultPanel = panel?.GetComponent<FightWinLoose>();
        resultPanel?.AssignValues(this, isWin);
    }
}
