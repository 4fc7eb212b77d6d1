using Engine;

/// <summary>
/// What the meta screens ask of the start panels that open them. The start panels fill these in;
/// until they do, the shop and board openings go straight to the panel router and the rest do nothing.
/// </summary>
public sealed class MetaScreenLinks
{
    public static MetaScreenLinks Current => slot.Value!;
    static readonly PerSession<MetaScreenLinks> slot = new(() => new MetaScreenLinks());

    /// <summary>A screen opens over the single-product start panel: its model and the small cross-promotion hide.</summary>
    public Action GoToPanel = () => { };
    /// <summary>The screen closes: the single-product start panel shows its model again.</summary>
    public Action ReturnFromPanel = () => { };
    /// <summary>The coin shop (panel 106 on its coins page).</summary>
    public Action CoinPlus = () => UIManager.sharedManager()?.LoadStorePanel((int)Panel.IAP);
    /// <summary>The key-chest board (panel 301).</summary>
    public Action PGBoard = () => UIManager.sharedManager()?.LoadStorePanel((int)Panel.PGBoard);
    /// <summary>Hides the line-up's add-product sign and its products (while panel 302 is open).</summary>
    public Action HideProductStand = () => { };
    /// <summary>Shows them again.</summary>
    public Action ShowProductStand = () => { };
    /// <summary>The brawl hands the screen to the interface camera (panel 120's creation in a brawl).</summary>
    public Action SwitchBrawlToInterface = () => { };
}
