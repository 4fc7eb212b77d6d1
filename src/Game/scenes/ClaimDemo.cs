using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>
/// The first scene with a reward card: claiming it flies coins from the card to the score bar,
/// which credits them once and counts the bar up. The card claims by itself shortly after the
/// start, so a short run shows the flight.
/// </summary>
public static class ClaimDemo
{
    public const int BuildIndex = 95;
    public const string Name = "ClaimDemo";
    public const int Reward = 95;

    public static void Build()
    {
        var ui = MainScene.BuildScene();
        var parent = ui.GameCanvas!.transform;
        var panel = UiKit.Panel(parent, "RewardCard", new Vector2(760, 860), "Daily Reward", closeButton: false, anchor: Anchor.Center, pos: new Vector2(0, -80), titleColor: P.Accent);
        var glow = UiKit.Image(panel.body, "Glow", UiKit.Sprites.Glow, new Engine.Color(1f, 0.85f, 0.3f, 0.55f), Anchor.Top, new Vector2(0, 20), new Vector2(400, 400));
        var icon = UiKit.Icon(panel.body, "imgReward", UiKit.Sprites.Coins, Anchor.Top, new Vector2(0, -20), 230);
        var amount = UiKit.Label(panel.body, "txtAmount", "+" + Reward.ToString(CultureInfo.InvariantCulture), TextStyle.Title, Anchor.Top, new Vector2(0, -250), new Vector2(600, 100), TextAnchor.MiddleCenter, P.Accent);
        amount.shadowColor = P.Darker(P.Accent, 0.6f);
        var note = UiKit.Label(panel.body, "txtNote", "Coins for coming back today", TextStyle.Small, Anchor.Top, new Vector2(0, -355), new Vector2(640, 60), TextAnchor.MiddleCenter, P.TextMuted);
        var button = UiKit.Button(panel.body, "btnClaim", "Claim", P.Green, Anchor.Bottom, new Vector2(0, 10), new Vector2(420, 140), ButtonShape.Pill);
        _ = glow;

        var card = panel.root.gameObject.AddComponent<ClaimDemoCard>();
        card.btnClaim = button;
        card.imgReward = icon.rectTransform;
        card.txtNote = note;
        button.onClick.AddListener(card.Claim);
    }
}

/// <summary>The demo's reward card: one claim, flown to the score bar's coins.</summary>
public sealed class ClaimDemoCard : Component
{
    public Button? btnClaim;
    public RectTransform? imgReward;
    public Text? txtNote;
    /// <summary>Seconds after the start when the card claims by itself; negative: never.</summary>
    public float autoClaimAfter = 0.2f;
    bool claimed;

    public override void Start()
    {
        if (autoClaimAfter >= 0) Invoke(Claim, autoClaimAfter);
    }

    public void Claim()
    {
        if (claimed) return;
        var claim = ResourceClaimAnimation.SharedManager();
        var bar = VEXAScorebar.sharedManager();
        var ui = UIManager.sharedManager();
        if (claim is null || bar?.textCoins is null || ui?.LeaderBoardCanvas is null || imgReward is null) return;
        claimed = true;
        if (btnClaim is not null) btnClaim.interactable = false;
        var target = bar.textCoins.transform.parent?.Find("Icon") as RectTransform ?? bar.textCoins.rectTransform;
        claim.PlayResourceClaimAnimationModified((int)ResourceIndex.coinsIndex, 10, imgReward, target, ui.LeaderBoardCanvas.transform,
            bar.textCoins.gameObject, ClaimDemo.Reward, () => { if (txtNote) txtNote!.text = "Claimed!"; }, true);
    }
}
