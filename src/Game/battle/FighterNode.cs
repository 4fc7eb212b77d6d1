using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A fighter on the stage: its creature model under the holder, turned to face the other team, with
/// the health bar, its text and the level badge floating above it. The node's template lays these
/// out; this component fills them.
/// </summary>
public class FighterNode : Component
{
    public FighterObjects? fighterObjects;
    public GameObject? fighterHolder;
    public GameObject? animFighter;
    public Image? bodyFighter;
    public Image? imgProgressBarBack;
    public Image? imgProgressBar;
    public Text? lblHealth;
    public Image? imgLevelShow;
    public Text? lblLevel;

    public readonly Vector3 animFighterBaseScale = new(0.25f, 0.25f, 0.25f);

    /// <summary>Shows the fighter: its model at the scale of its age, its level and its health.</summary>
    public void LoadFighter(FighterObjects _fighterObjects)
    {
        fighterObjects = _fighterObjects;
        var product = _fighterObjects.productData;
        int productId = product?.productInfo?.productid ?? AppDelegate.StartProductIdValue;
        var holder = fighterHolder ? fighterHolder!.transform : transform;

        if (animFighter) Destroy(animFighter!);
        animFighter = AnimPreFabsList.SharedManager() is { } models
            ? models.GetAnimObject(productId, _fighterObjects.ageLevel, false, holder)
            : AnimPreFabsList.ModelTemplate(productId).Instantiate(holder);
        if (animFighter)
        {
            animFighter!.transform.localPosition = Vector3.Zero;
            animFighter.transform.localScale = animFighterBaseScale * _fighterObjects.fighterScaleFactor;
        }
        SetRotation(_fighterObjects.isOwned);

        if (imgLevelShow)
        {
            var badge = Assets.LoadSprite(Constants.folderResourcesImagesElementLevelBG + "fighter-level-element-" +
                (product?.productInfo?.elementid ?? 0).ToString(CultureInfo.InvariantCulture));
            imgLevelShow!.sprite = badge;
        }
        if (lblLevel) lblLevel!.text = (product?.myFighter?.fighter_level ?? 0).ToString(CultureInfo.InvariantCulture);
        updateProgressBar();
    }

    /// <summary>Turns the model about the vertical axis: 90 degrees for the player's side, 270 for the opponents'.</summary>
    public void SetRotation(bool isOwned)
    {
        if (!animFighter) return;
        animFighter!.transform.localEulerAngles = new Vector3(0, isOwned ? 90f : 270f, 0);
    }

    /// <summary>Health is shown ten times its stored value: "now/start" and the bar's share.</summary>
    public void updateProgressBar()
    {
        if (fighterObjects is null) return;
        int start = fighterObjects.fighterAttributes.health;
        int now = fighterObjects.health;
        if (lblHealth) lblHealth!.text = Tenfold(now) + "/" + Tenfold(start);
        if (imgProgressBar) imgProgressBar!.fillAmount = start > 0 ? (float)now / start : 0f;
    }

    static string Tenfold(int value) => ((long)value * 10).ToString(CultureInfo.InvariantCulture);
}

public partial class FighterObjects
{
    public GameObject? nodeFighter;
    public FighterNode? fighterNode;
    public Transform? transform;

    /// <summary>Fills the node with this fighter and keeps the node's transform and component.</summary>
    public void LoadFighter(GameObject node)
    {
        nodeFighter = node;
        transform = node.transform;
        fighterNode = node.GetComponent<FighterNode>();
        fighterNode?.LoadFighter(this);
    }

    /// <summary>The fighter's model, which the fight moves; the node itself when it has none.</summary>
    public Transform? Model => fighterNode?.animFighter ? fighterNode!.animFighter!.transform : transform;
}
