/*
 * Registers with LayoutRebuilder while enabled; Fit then resizes the rect on each axis set to
 * PreferredSize.
 */
namespace Engine.UI;

/// <summary>Sizes its rect to its content's preferred size.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }
    public FitMode horizontalFit, verticalFit;

    public override void OnEnable() => LayoutRebuilder.Register(this);
    public override void OnDisable() => LayoutRebuilder.Unregister(this);
    public override void OnDestroy() => LayoutRebuilder.Unregister(this);

    internal void Fit()
    {
        var rt = (RectTransform)transform;
        // Width is set before height is measured, so a preferred height that depends on width can
        // use the new one.
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutUtility.GetPreferredSize(rt, 0));
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutUtility.GetPreferredSize(rt, 1));
    }
}
