using Engine;

/// <summary>The start-up steps of the state object that belong to owned products and quests.</summary>
public partial class AppDelegate
{
    partial void CreateStartProduct()
    {
        ProductData.CreateProductInDatabase(startProductId, false, 1, "");
        if (allProductData.Count > 0)
            Prefs.SetInt(Constants.SelectedMyProductId, allProductData[0].myProduct!.my_productid);
    }

    partial void ReloadProductData() => ProductData.ReloadProductData();

    partial void ReloadQuestData() => QuestData.ReloadQuestData();
}
