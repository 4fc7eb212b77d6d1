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
        Assert.False(demo);
    }
}
