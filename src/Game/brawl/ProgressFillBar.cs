/*
 * Fill raises a flag that Update follows until the bar is full; FillMax drops the flag and fills
 * it at once.
 */
using Engine;
using Engine.UI;

/// <summary>One game's bar of the island progress: fills over time or at once.</summary>
public class ProgressFillBar : Component
{
    public Image? progressImage;
    public float timeToFill = 0.6f;
    public bool fillImage;

    public override void Awake() => progressImage ??= GetComponent<Image>();

    public void Fill() => fillImage = true;

    public void FillMax()
    {
        fillImage = false;
        if (progressImage) progressImage!.fillAmount = 1;
    }

    public override void Update() { if (fillImage) FillOverTime(); }

    public void FillOverTime()
    {
        if (!progressImage) return;
        // Each frame adds its share of timeToFill: 0.03 s of 0.6 s adds 0.05, capped at 1.
        progressImage!.fillAmount = Math.Min(1, progressImage.fillAmount + Time.deltaTime / timeToFill);
        if (progressImage.fillAmount >= 1) fillImage = false;
    }
}
