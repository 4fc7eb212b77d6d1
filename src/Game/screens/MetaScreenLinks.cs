using Engine;

/// <summary>
/// What the meta screens ask of the start panels that open them. Each acts on whichever start
/// panel is open (the single product or the line-up) and does nothing for the other.
/// </summary>
public sealed class MetaScreenLinks
{
    public static MetaScreenLinks Current => slot.Value!;
    static readonly PerSession<MetaScreenLinks> slot = new(() => new MetaScreenLinks());

    /// <summary>A screen opens over the single-product start panel: its model and the small cross-promotion hide.</summary>
    public Action GoToPanel = () => StartPanel.SharedManager()?.GoToPanel();
    /// <summary>The screen closes: the single-product start panel shows its model again.</summary>
    public Action ReturnFromPanel = () => StartPanel.SharedManager()?.ReturnFromPanel();
    /// <summary>The coin shop: the store (panel 106) with the coin bundles, from the line-up's coin button or the single-product panel's store.</summary>
    public Action CoinPlus = () =>
    {
        if (StartPanelFight.SharedManager() is { } lineUp) lineUp.CoinPlusCallback();
        else if (StartPanel.SharedManager() is { } single) single.OpenStore(1);
        else IAP.IapManagerQuarlo.Open(1);
    };
    /// <summary>The key-chest board (panel 301).</summary>
    public Action PGBoard = () => UIManager.sharedManager()?.LoadStorePanel((int)Panel.PGBoard);
    /// <summary>Hides the line-up's add-product sign and its products, or the single product, while panel 302 is open.</summary>
    public Action HideProductStand = () =>
    {
        StartPanelProduct.SharedManager()?.HideAllProducts();
        StartPanel.SharedManager()?.GoToPanel();
    };
    /// <summary>Shows them again.</summary>
    public Action ShowProductStand = () =>
    {
        StartPanelProduct.SharedManager()?.ShowAllProducts();
        StartPanel.SharedManager()?.ReturnFromPanel();
    };
    /// <summary>The brawl hands the screen to the interface camera (panel 120's creation in a brawl).</summary>
    public Action SwitchBrawlToInterface = () => { };
}
