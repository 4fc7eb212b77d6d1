/*
 * Runs the win and lose panels that close a level. Each panel's Start wires its buttons, fills its
 * texts and reports the result; a button press then leads, directly or through an ad's callback,
 * to one exit method. On a win that is GoToNextLevel, which pays, raises the level and hands over
 * to AfterRewardClaim to load the next scene; on a loss it is Revive or Reload. Ads and animations
 * answer later, so flags for pressed, paid and leaving make each stage happen once.
 */
using Engine;
using Engine.UI;

/// <summary>
/// The win panel of every level mini-game: a random coin reward, tripled by a rewarded ad, then the
/// level goes up, the coins fly to the balance and are paid once, and the game moves on.
/// </summary>
public class PanelGameEndReward : Component
{
    public Image? imgStolenObject;
    public Button? btnAdReward;
    public Button? btnNext;
    public Text? txtBrief;
    public Text? txtReward;
    public Text? txtReward2X;
    public Text? txtResourceAmount;
    public Text? txtLevel;
    public Prefab resourceClaimAnimation = ResourceClaimAnimation.Template;
    public StolenObject stolenObject;
    public PanelType panelType = PanelType.Other;
    public int reward;
    public int resourceAmount;

    public static readonly int[] Rewards = { 15, 20, 25 };
    public const string AdSource = "Double Reward";

    /// <summary>
    /// One flag per stage: acted blocks a second button press, leveledUp a second payment and
    /// leaving a second scene load. acted is released again when the payment fails.
    /// </summary>
    bool acted, leveledUp, leaving;
    ResourceClaimAnimation? claim;

    public override void Start()
    {
        // The panel makes its own coin animation up front; GoToNextLevel falls back to the shared
        // instance if this copy is missing.
        claim = EngineObject.Instantiate(resourceClaimAnimation, transform)?.GetComponent<ResourceClaimAnimation>();
        // Stays empty for panels outside the police chase, which then show no picture and a blank
        // brief.
        stolenObject = default;
        if (panelType == PanelType.PC)
        {
            var sound = SoundManager.SharedManager();
            if (sound?.sirenSFX) sound!.sirenSFX!.SetActive(false);
            sound?.PlaySFX(sound.missionCompleteSFX);
            if (GameManagerPC.instance) stolenObject = GameManagerPC.instance!.stolenObject;
        }
        btnAdReward?.onClick.AddListener(AdRewardCallBack);
        btnNext?.onClick.AddListener(NextCallBack);
        // Drawn once per panel, so the amount shown is the amount paid: 15, 20 or 25, or 45, 60 or
        // 75 after a rewarded ad.
        reward = Rewards[Rng.Gameplay.Range(0, Rewards.Length)];
        // The balance before payment, for resource 1, the same one GoToNextLevel pays into.
        resourceAmount = ResourcesData.sharedManager().AmountOfResources(1);
        if (txtResourceAmount) txtResourceAmount!.text = resourceAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imgStolenObject)
        {
            imgStolenObject!.sprite = stolenObject.sprite;
            imgStolenObject.enabled = stolenObject.sprite is not null;
        }
        string brief = stolenObject.endBrief ?? "";
        // Breaks the chase brief after each comma, so that each part gets its own line.
        if (panelType == PanelType.PC) brief = brief.Replace(",", ",\n");
        if (txtBrief) txtBrief!.text = brief;
        ShowReward();
        // Shows three times the reward, matching the factor in GiveRewardedBonus: 20 is shown as
        // 60.
        if (txtReward2X) txtReward2X!.text = (reward * 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtLevel) txtLevel!.text = "LEVEL " + AppDelegatePC.SharedManager().GetCurrentLevel();
        // A win sets the second argument; PanelLevelFailed sends its loss in the third.
        Orvik.Networking.getInstance().send_unpaid_user_battle_status(0, 1, 0);
        GameManagerPC.sendUserActivity(1);
    }

    void ShowReward()
    {
        if (txtReward) txtReward!.text = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void HideButtons()
    {
        if (btnNext) btnNext!.gameObject.SetActive(false);
        if (btnAdReward) btnAdReward!.gameObject.SetActive(false);
    }

    public void NextCallBack()
    {
        if (acted || !this) return;
        acted = true;
        HideButtons();
        int level = AppDelegatePC.SharedManager().GetCurrentLevel();
        // The level must be strictly above the threshold: with a threshold of 3 the first
        // interstitial can appear at level 4. GoToNextLevel is the ad's callback, so payment waits
        // for it.
        if (level > TagManager.GetInterestitialADShowLevel() && Orvik.MobileAdsManager.GetInstance().IsInterstitialAdAvailable())
            Orvik.MobileAdsManager.GetInstance().ShowInterstitial(GoToNextLevel);
        else GoToNextLevel();
    }

    public void AdRewardCallBack()
    {
        if (acted || !this) return;
        acted = true;
        HideButtons();
        Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(GiveRewardedBonus, AdSource);
    }

    public void GiveRewardedBonus(bool earned)
    {
        // A late or repeated ad answer must not triple a reward that has already been paid.
        if (!this || leveledUp) return;
        // Without the reward the player still goes on and gets the single amount.
        if (earned)
        {
            reward *= 3;
            ShowReward();
        }
        GoToNextLevel();
    }

    /// <summary>
    /// Pays the reward, raises the level and flies the coins: once per panel, whatever calls it. The reward is
    /// written first, so a crash between the two files never keeps the level without its pay; a reward the
    /// player file refuses changes nothing and leaves the panel's buttons to try again.
    /// </summary>
    public void GoToNextLevel()
    {
        if (!this || leveledUp) return;
        try { ResourcesData.sharedManager().AddResource(1, reward, true); }
        catch
        {
            // Lets Next be pressed again, and brings back that button alone: a reward already
            // tripled from 20 to 60 is then paid as 60 and not tripled once more. The exception
            // goes on to the caller.
            acted = false;
            if (btnNext) btnNext!.gameObject.SetActive(true);
            throw;
        }
        // Set after the payment succeeded and before the level rises, so a failed payment can be
        // retried but a paid one cannot.
        leveledUp = true;
        HideButtons();
        AppDelegatePC.SharedManager().LevelUp();
        var flight = claim ? claim : ResourceClaimAnimation.Instance;
        // The coins need both texts as start and end points. If anything is missing, a 1 s delay
        // takes the animation's place so the panel still moves on.
        if (flight && txtReward && txtResourceAmount)
            flight!.PlayResourceClaimAnimation(1, 10, txtReward!.rectTransform, txtResourceAmount!.rectTransform, transform, AfterRewardClaim, false, false);
        else Invoke(AfterRewardClaim, 1f);
        // Updates the displayed number alone; the money was paid by AddResource above. A balance
        // of 100 and a reward of 60 show as 160.
        resourceAmount += reward;
        if (txtResourceAmount) txtResourceAmount!.text = resourceAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The coins have landed: the level just reached picks the next scene.</summary>
    public void AfterRewardClaim()
    {
        if (!this || leaving) return;
        leaving = true;
        // Read after LevelUp, so this is the level just reached: finishing level 2 leads to scene
        // 0 and other levels to the meta scene.
        if (AppDelegatePC.SharedManager().GetCurrentLevel() == 3)
        {
            // Sets the gloss for the coming scene through the model list when it is loaded,
            // otherwise directly in the render settings.
            if (AnimPreFabsList.SharedManager() is { } models) models.ToggleMaterialGlossiness(AnimPreFabsList.MatchGloss);
            else RenderSettings.creatureGloss = AnimPreFabsList.MatchGloss;
            Scenes.LoadScene(0);
        }
        else Scenes.LoadScene(ResultPanels.MetaScene);
    }
}

/// <summary>The lose panel of every level mini-game: a revive by rewarded ad, or Next back into the police chase.</summary>
public class PanelLevelFailed : Component
{
    public Button? btnRevive;
    public Button? btnNext;
    public Text? txtLevel;
    public PanelType panelType = PanelType.Other;
    public const string AdSource = "Revive";

    /// <summary>
    /// acted is released when a revive ad gives no reward; leaving is final, because a scene load
    /// has begun.
    /// </summary>
    bool acted, leaving;

    public override void Start()
    {
        if (panelType == PanelType.PC)
        {
            var sound = SoundManager.SharedManager();
            if (sound?.sirenSFX) sound!.sirenSFX!.SetActive(false);
            sound?.PlaySFX(sound.missionFailedSFX);
        }
        btnRevive?.onClick.AddListener(ReviveCallBack);
        btnNext?.onClick.AddListener(NextCallBack);
        if (txtLevel) txtLevel!.text = "LEVEL " + AppDelegatePC.SharedManager().GetCurrentLevel();
        Orvik.Networking.getInstance().send_unpaid_user_battle_status(0, 0, 1);
        GameManagerPC.sendUserActivity(0);
    }

    void ShowButtons(bool revive, bool next)
    {
        if (btnRevive) btnRevive!.gameObject.SetActive(revive);
        if (btnNext) btnNext!.gameObject.SetActive(next);
    }

    public void ReviveCallBack()
    {
        if (acted || !this) return;
        acted = true;
        // Both buttons go while the ad runs, so Next cannot start a second way out.
        ShowButtons(false, false);
        Orvik.AdViewer.Instance.ShowVideoAdOrCrossPromo(Revive, AdSource);
    }

    /// <summary>An earned revive plays the same level again; without the reward Next stays the way on.</summary>
    public void Revive(bool earned)
    {
        if (!this || leaving) return;
        if (earned)
        {
            leaving = true;
            // Reloads the running scene and leaves the stored level untouched.
            Scenes.LoadScene(Scenes.Active.buildIndex);
            return;
        }
        // acted has to drop, or NextCallBack would ignore the press. Revive stays hidden, so the
        // ad is offered once per panel.
        acted = false;
        ShowButtons(false, true);
    }

    public void NextCallBack()
    {
        if (acted || !this) return;
        acted = true;
        ShowButtons(false, false);
        int level = AppDelegatePC.SharedManager().GetCurrentLevel();
        // The same threshold rule as on the win panel, with Reload as the ad's callback.
        if (level > TagManager.GetInterestitialADShowLevel() && Orvik.MobileAdsManager.GetInstance().IsInterstitialAdAvailable())
            Orvik.MobileAdsManager.GetInstance().ShowInterstitial(Reload);
        else Reload();
    }

    public void Reload()
    {
        // Guards against a callback that arrives twice or after the panel is gone.
        if (!this || leaving) return;
        leaving = true;
        Scenes.LoadScene(PoliceChaseScene.Name);
    }
}
