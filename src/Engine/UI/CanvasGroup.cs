namespace Engine.UI;

/// <summary>Fades and blocks a whole subtree: alpha multiplies, interactable and blocksRaycasts combine with parent groups.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Stops the combination with groups further up.</summary>
    public bool ignoreParentGroups;

    internal static (float alpha, bool interactable, bool blocks) Combined(Transform t)
    {
        float a = 1; bool inter = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            foreach (var g in p.gameObject.GetComponents<CanvasGroup>())
            {
                if (!g.isActiveAndEnabled) continue;
                a *= g.alpha; inter &= g.interactable; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) return (a, inter, blocks);
            }
            if (p.gameObject.GetComponent<Canvas>() is Canvas c && c.isRootCanvas) break;
        }
        return (a, inter, blocks);
    }
}
