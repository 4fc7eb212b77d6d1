/*
 * Covers the service overlay, whose three labels turn to Ready! once the ad service is up and
 * whose button opens the store and removes the overlay. The first test replaces the static
 * IsSdkInitialized and LoadStorePanel hooks, so readiness and the opened panel are under its
 * control. The second goes through the real StoreDemo scene with taps, from the card to the
 * overlay, into the store and back.
 */
using Engine;

namespace Game.Tests.Services;

public class OrvikDemoTests
{
    [Fact]
    public void TheLinesTurnReadyOnceTheAdServiceIsUpAndTheButtonLeadsToTheStore()
    {
        using var g = GameHarness.Start();
        bool initialised = false;
        var opened = new List<int>();
        OrvikDemo.IsSdkInitialized = () => initialised;
        OrvikDemo.LoadStorePanel = opened.Add;

        var canvas = Game.Art.UiKit.Canvas("Canvas");
        var demo = EngineObject.Instantiate(OrvikDemo.Template, canvas.transform)!.GetComponent<OrvikDemo>()!;
        // A local function, so that each call reads the labels afresh; asBuilt keeps the texts
        // from before the first frame.
        string[] Lines() => new[] { demo.txtfeed1!.text, demo.txtfeed2!.text, demo.txtfeed3!.text };
        var asBuilt = Lines();
        g.Frames(5);
        Assert.Equal(asBuilt, Lines());
        Assert.False(demo.textUpdated);

        initialised = true;
        g.Frames(1);
        Assert.Equal(new[] { "In App:   Ready!", "Video Ads:   Ready!", "Cross Promo:   Ready!" }, Lines());
        Assert.True(demo.textUpdated);

        // written once: later changes stay
        demo.txtfeed1!.text = "changed";
        g.Frames(2);
        Assert.Equal("changed", demo.txtfeed1.text);

        Assert.True(g.Press("Canvas/demoPanel/Panel/Body/iapButton"));
        Assert.Equal(new[] { 106 }, opened);
        g.Frames(1);
        // An engine object converts to false once destroyed, so this checks that the press removed
        // the overlay although the reference is still held.
        Assert.False(demo);
    }

    [Fact]
    public void The_store_look_at_scene_opens_the_overlay_whose_button_leads_into_the_store_and_back_to_the_card()
    {
        using var g = GameHarness.Start(new HarnessOptions { ReturningPlayer = true, Scene = StoreDemo.Name });
        g.Frames(3);
        Assert.True(g.Tap("Service overlay"));
        g.Frames(2);
        var overlay = GameObject.FindObjectOfType<OrvikDemo>()!;
        Assert.NotNull(overlay);
        Assert.True(OnScreen.Drawn(overlay.gameObject));
        // No hook is replaced here, so the wait is for the ad service itself, with ten seconds as
        // the limit.
        g.Until("the ad service to report ready", () => overlay.textUpdated, 10);
        Assert.True(g.Tap(overlay.iapButton!.gameObject));
        g.Frames(2);
        var store = IAP.IapManagerQuarlo.SharedManager()!;
        Assert.NotNull(store);
        Assert.Null(GameObject.FindObjectOfType<OrvikDemo>());
        Assert.True(g.Tap(store.btnCrossButton!.gameObject));
        g.Frames(2);
        Assert.Null(IAP.IapManagerQuarlo.SharedManager());
        Assert.True(g.Tap("Service overlay"), "the card is back");
    }
}
