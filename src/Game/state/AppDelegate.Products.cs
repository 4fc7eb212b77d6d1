/// <summary>The start-up steps of the state object that belong to owned products and quests.</summary>
public partial class AppDelegate
{
    /// <summary>Gives a new player the start product: hatched, level 1, no slot information.</summary>
    public void CreateStartProduct() => ProductData.CreateProductInDatabase(startProductId, false, 1, "");

    /// <summary>Rebuilds the owned-product lists and then the quest list from the player file.</summary>
    public void ReloadOwnedLists()
    {
        ProductData.ReloadProductData();
        QuestData.ReloadQuestData();
    }
}
