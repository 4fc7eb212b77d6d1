/*
 * Taps Play on the line-up and follows the real match through its panels. Each test prepares the
 * saved state first, waits with `Until` for a visible condition under a time limit, and then
 * checks what the match left behind. The first three open the line-up through the shared `Player`
 * helper; the banner theory starts its own harness, because its remote configuration has to exist
 * before the game is configured. The static managers are null or replaced as panels come and go,
 * so they are looked up again after each wait.
 */
using Engine;
using Game.Platform;
using Game.Tests.Screens;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Brawl;

/// <summary>The line-up's Play with the real brawl behind it: the whole way from the start panel into a match and back.</summary>
public class LineUpLaunchTests
{
    [Fact]
    public void Play_starts_a_match_that_pays_its_score_and_returns_to_the_start_panel()
    {
        using var g = Player(6, prepare: () =>
        {
            Prefs.SetInt("gameOpenCounter", 2);
            Prefs.SetInt("levelUnderWater", 1);
        });
        // Taken before Play, so that the payment can be measured as a difference, whatever the
        // prepared player already owns.
        int coinsBefore = ResourcesData.sharedManager().AmountOfResources(1);
        Assert.True(g.Tap(Play));
        g.Until("the match to start", () => GameManager.Instance is { isGameStarted: true }, 5);
        Assert.Null(StartPanelFight.SharedManager());
        Assert.NotNull(GamePanel.sharedInstance);
        Assert.Equal(0, MapManager.Instance!.currentMapIndex);
        Assert.Equal(GameType.Regular, GameManager.Instance!.gameType);
        // the shark eats twenty prey on its way: two points, paid when the match ends
        BrawlGame.Feed(GameManager.Instance!.player!, 20, () => g.Frames(2));

        g.Until("the game-over panel", () => PanelGameOver.Instance is not null, 40);
        var over = PanelGameOver.Instance!;
        Assert.Equal("Victory", over.txtTitle!.text);
        int score = GameManager.Instance!.player!.score;
        // Twenty fed prey at one point per ten give two points. The shark may eat more by itself,
        // hence a lower bound.
        Assert.True(score >= 2, $"the match scored {score}");
        Assert.Equal(coinsBefore + score, ResourcesData.sharedManager().AmountOfResources(1));

        g.Seconds(3.1);
        Assert.True(g.Tap("NO, THANKS"));
        g.Until("the start panel again", () => StartPanelFight.SharedManager() is not null && PanelGameOver.Instance is null, 20);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
        // The same sum as on the game-over panel: going back to the start panel must not pay the
        // score a second time.
        Assert.Equal(coinsBefore + score, ResourcesData.sharedManager().AmountOfResources(1));
        // No games were seeded for the island, so this win is its first.
        Assert.Equal(1, g.PrefInt("PlayCount0"));
    }

    [Fact]
    public void The_small_cross_promotion_on_the_start_panel_is_removed_when_the_match_starts()
    {
        using var g = Player(6, prepare: () => Prefs.SetInt("gameOpenCounter", 2));
        // the first scene opens it when the remote switch is on
        UIManager.sharedManager()!.LoadStorePanel((int)Panel.CrossPromoMini);
        g.Until("the small cross-promotion", () => Orvik.AdsLoaderMini.Instance is { } m && m, 8);
        Assert.True(g.Tap(Play));
        g.Until("the match to start", () => GameManager.Instance is { isGameStarted: true }, 5);
        g.Frames(2);
        // The pattern rules out null, and the second operand then asks the object's own truth
        // value. The open-panel list is checked separately below, since the instance and the list
        // could disagree.
        Assert.False(Orvik.AdsLoaderMini.Instance is { } mini && mini, "the small cross-promotion stayed over the match");
        Assert.DoesNotContain(12, UIManager.sharedManager()!.OpenPanelNumbers());
    }

    [Fact]
    public void After_a_won_match_the_reward_product_panel_is_drawn_and_its_no_thanks_leads_to_the_start_panel()
    {
        using var g = Player(6, prepare: () =>
        {
            Prefs.SetInt("gameOpenCounter", 2);
            Prefs.SetInt("levelUnderWater", 1);
            // The first test shares the two settings above and goes straight back to the start
            // panel. With these two added, the reward product comes in between.
            Prefs.SetInt("DomainId", 2);
            Prefs.SetInt("TotalGameCount", 4);
        });
        Assert.True(g.Tap(Play));
        g.Until("the game-over panel", () => PanelGameOver.Instance is not null, 45);
        g.Seconds(3.1);
        // The game-over panel can carry either button, and `TagGameOver` tells which caption to
        // tap.
        Assert.True(g.Tap(PanelGameOver.Instance!.TagGameOver ? "NEXT" : "NO, THANKS"));
        g.Until("the reward product", () => GameObject.FindObjectOfType<GetProductPanel>() is { } p && p, 20);
        var panel = GameObject.FindObjectOfType<GetProductPanel>()!;
        g.Seconds(3.5); // its no-thanks shows after 3 s
        Assert.True(OnScreen.Drawn(panel.gameObject), "the reward product is not drawn");
        Assert.True(g.Tap(panel.txtNothanks!.gameObject));
        // Both conditions matter: the start panel has to be back, and a game manager has to exist
        // whose match is not running.
        g.Until("the start panel again", () => StartPanelFight.SharedManager() is not null && GameManager.Instance is { isGameStarted: false }, 6);
    }

    /// <summary>
    /// The first number is the level from which the banner is asked for. Zero turns it off even at
    /// level 5, level 2 is below a limit of 3, and level 3 meets it, so the limit itself counts.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    public void Play_sends_the_level_start_event_and_asks_for_the_banner_from_its_level(int bannerLevel, int brawlLevel, bool banner)
    {
        // The configuration file is written in `BeforeConfigure`, so it is there when the game
        // reads its settings. Despite its name, `IsBannerEnabled` holds a level number here.
        using var g = GameHarness.Start(new HarnessOptions
        {
            ReturningPlayer = true,
            BeforeConfigure = _ => File.WriteAllText(Path.Combine(Session.Current.Storage.DataDir, "remote-config.json"),
                "{\"IsBannerEnabled\": " + bannerLevel + "}"),
        });
        // Tops the player up to the first six products, skipping those already owned so that no
        // second row is created for them.
        foreach (var p in DBProductInfo.GetAllProductInfo().Take(6))
            if (!ProductData.IsMyproductByProductId(p.productid)) ProductData.CreateProductInDatabase(p.productid, false, 1, "");
        // The level is saved after the harness has started, so the line-up is reloaded to pick it
        // up.
        Prefs.SetInt("CurrentBrawlLevel", brawlLevel);
        Reload(g);
        // Kept from before the tap, because the request flag is read once the match has started
        // and the line-up has been left.
        var panel = LineUpGame.Panel;
        Assert.True(g.Tap(Play));
        Assert.Contains("LogAppEvent LevelStart_Brawl Level=" + brawlLevel, SocialService.Calls);
        g.Until("the match to start", () => GameManager.Instance is { isGameStarted: true }, 5);
        // No banner is ever created, so the request is all there is to see.
        Assert.Equal(banner, panel.BannerRequested);
    }
}
