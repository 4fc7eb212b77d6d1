using System.Globalization;
using Engine;

/// <summary>
/// The team choice over the line-up start panel: the line-up's slots are the team's places 1 to
/// 6, so the choice reads its free slots and puts products on them or takes them off. Every hook
/// leaves its values alone while no line-up is open (the single-product start panel, the
/// campaign's own screens).
/// </summary>
public partial class NewChooseTeam
{
    static StartPanelProduct? LineUp => StartPanelProduct.SharedManager();

    static partial void LineUpState(ref bool isOpen, ref bool hasProducts)
    {
        if (LineUp is not { } lineUp) return;
        isOpen = true;
        hasProducts = lineUp.selectedFightersData.Any(p => p is not null);
    }

    /// <summary>
    /// The first empty slot, in slot order, gives its place through the name of its slot button.
    /// A free slot without a button whose name is a place counts as no place (above 6): the tap
    /// then does nothing rather than taking a place another member may hold.
    /// </summary>
    static partial void LineUpFreePlace(ref int place)
    {
        if (LineUp is not { } lineUp) return;
        for (int slot = 0; slot < StartPanelProduct.MaxSlot; slot++)
        {
            if (lineUp.selected[slot] != 0) continue;
            var button = slot < lineUp.btnSelectedFighters.Count ? lineUp.btnSelectedFighters[slot] : null;
            place = button is not null && int.TryParse(button.gameObject.name, NumberStyles.None, CultureInfo.InvariantCulture, out var named)
                ? named
                : MaxSlot + 1;
            return;
        }
        place = -1;
    }

    /// <summary>The slot of that place empties; the caller takes the fighter out of the team in the player file.</summary>
    static partial void LineUpRemove(int place) => LineUp?.RemoveSelectedFighter(place);

    /// <summary>The product, already given its place in the team, stands on that slot.</summary>
    static partial void LineUpAdd(ProductData product) => LineUp?.AddNewProduct(product);

    /// <summary>
    /// The line-up and its buttons show again. The level badge the line-up's team button hid comes
    /// back with them: it is the score bar's, which every other screen shows too.
    /// </summary>
    static partial void ShowLineUp()
    {
        if (StartPanelFight.SharedManager() is not { } panel) return;
        panel.ShowAllProducts();
        if (panel.imgUserLevel) panel.imgUserLevel!.gameObject.SetActive(true);
        if (panel.lblUserLevel) panel.lblUserLevel!.gameObject.SetActive(true);
    }

    static partial void HideLineUp() => StartPanelFight.SharedManager()?.HideAllProducts();
}
