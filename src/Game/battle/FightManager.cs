using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The root of the fight scene. When it starts it makes the fight, the heads-up display and the
/// claim flights of the result panel; leaving takes the player back to the first scene.
/// </summary>
public class FightManager : Component
{
    public static FightManager? sharedInstance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<FightManager> instance = new();

    /// <summary>The scene the fight returns to.</summary>
    public const int FirstSceneBuildIndex = 0;

    public Canvas? canvas;
    public Prefab? fightObjectTemplate;
    public Prefab? displayTemplate;
    public Prefab? loadingPanelTemplate;
    public Prefab? claimEffectTemplate;

    /// <summary>World positions of the places of each team, index = place.</summary>
    public List<Vector3> ownedFightersPositionList = new();
    public List<Vector3> opponentFightersPositionList = new();

    public GameObject? goFightDragonAuto;
    public GameObject? goFightDragonHud;
    public GameObject? goPanelLoading;
    public FightDragonHud? fightDragonHud;

    public static FightManager? sharedManager() => sharedInstance is { } m && m ? m : null;

    /// <summary>Leaves the first scene for the fight of the battle selected in the state object.</summary>
    public static void LoadFightScene() => ModeEntry.StartMode(GameMode.AutoBattle);

    public override void Start()
    {
        sharedInstance = this;
        EnsureBattle();
        goFightDragonAuto = fightObjectTemplate?.Instantiate(transform);
        if (displayTemplate is not null && canvas)
        {
            goFightDragonHud = displayTemplate.Instantiate(canvas!.transform);
            fightDragonHud = goFightDragonHud?.GetComponent<FightDragonHud>();
        }
        if (claimEffectTemplate is not null && canvas) claimEffectTemplate.Instantiate(canvas!.transform);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance.Peek(), this)) sharedInstance = null;
    }

    /// <summary>
    /// The fight is normally entered from the campaign with the player loaded and a battle chosen.
    /// Entered on its own (a fresh start in this scene) it loads the player and fights the
    /// campaign's current battle.
    /// </summary>
    static void EnsureBattle()
    {
        var app = AppDelegate.sharedManager();
        if (app.userInfo is null) AppDelegate.StartUp();
        if (app.selectedBattle == 0) MapData.SelectCurrentBattleForFight();
    }

    /// <summary>Leaves the fight: its tweens stop, the fight and the display go, and the first scene loads behind a loading panel.</summary>
    public void CrossCallBack()
    {
        if (goFightDragonAuto)
        {
            Tweens.Kill(goFightDragonAuto!.GetComponent<FightDragonAuto>());
            Tweens.Kill(goFightDragonAuto);
            Destroy(goFightDragonAuto);
        }
        if (goFightDragonHud)
        {
            Tweens.Kill(goFightDragonHud!.GetComponent<FightDragonHud>()?.lblComentry);
            Tweens.Kill(goFightDragonHud);
            Destroy(goFightDragonHud);
        }
        if (loadingPanelTemplate is not null && canvas) goPanelLoading = loadingPanelTemplate.Instantiate(canvas!.transform);
        Scenes.LoadScene(FirstSceneBuildIndex);
    }
}

/// <summary>The fight's display: the leave button and the commentary line.</summary>
public class FightDragonHud : Component
{
    public Button? btnCross;
    public Text? lblComentry;

    public override void Start()
    {
        btnCross?.onClick.AddListener(() =>
        {
            SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.TapButton);
            FightManager.sharedManager()?.CrossCallBack();
        });
    }

    /// <summary>Shows the text and slides the line to the middle of the screen's bottom edge.</summary>
    public void LoadComentry(string text)
    {
        if (!lblComentry) return;
        lblComentry!.text = text;
        Tweens.Kill(lblComentry);
        var rt = lblComentry.rectTransform;
        float scale = rt.gameObject.GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var target = new Vector2(Screen.width / 2 / scale, 50 / scale);
        rt.DOAnchorPos(target, 0.5f).SetTarget(lblComentry);
    }
}
