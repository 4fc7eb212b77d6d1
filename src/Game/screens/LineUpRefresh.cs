// What the economy refreshes on the meta screens after a purchase or a change of resources.
// Each refresh acts only on the screens that exist.

public partial class ProductData
{
    static partial void RefreshShopPanelsAfterPurchase()
    {
        if (UIManager.sharedManager() is not { } ui) return;
        if (ui.buyProductPanel) Engine.EngineObject.Destroy(ui.buyProductPanel);
        if (ui.productDetailpanel) Engine.EngineObject.Destroy(ui.productDetailpanel);
    }

    static partial void RefreshLineUpAfterPurchase()
    {
        var panel = StartPanelFight.SharedManager();
        var lineUp = StartPanelProduct.SharedManager();
        if (panel is null || lineUp is null) return;
        var hatched = App.allProductData;
        if (hatched.Count == 0) return;
        int free = lineUp.GetEmptySlot();
        if (free < 0)
        {
            int page = hatched.Count / 6;
            Engine.Prefs.SetInt(Constants.startPanelProductPage, page);
            panel.CheckLeftRightBtn(page);
            lineUp.LoadNewPage();
        }
        else
        {
            var newest = hatched[^1];
            newest.myFighter.AddFighterInTeam(lineUp.battleType, free + 1);
            panel.AddNewProduct(newest);
        }
        // While the showroom is open the line-up stays hidden behind it; its close shows it again.
        if (UIManager.sharedManager()?.GetPanel((int)Panel.startPanelLantro) is null) panel.ShowAllProducts();
        else panel.SetLowerButtons();
    }
}

public partial class ResourcesData
{
    partial void OnResourcesChanged()
    {
        StartPanelFight.SharedManager()?.UpdateScoreBar();
        StartProductLantro.SharedManager()?.UpdateScoreBar();
        if (ProductEvolve.Sharedmanager() is { } evolve) evolve.LoadResource(evolve.evoResourceIndex);
    }
}
