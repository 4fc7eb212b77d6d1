using System.Numerics;

namespace Engine.UI;

/// <summary>Scales a screen-space canvas from a reference resolution, matching width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    /// <summary>Match blends width and height; Expand keeps the whole reference area visible; Shrink fills the screen with it.</summary>
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public Vector2 referenceResolution = Session.TryCurrent?.Game.ReferenceResolution ?? new(1080, 1920);
    /// <summary>0 matches the width, 1 the height, between blends (in log space).</summary>
    public float matchWidthOrHeight;
    /// <summary>The factor of the constant-pixel-size mode.</summary>
    public float scaleFactor = 1f;

    public float ScaleFor(float w, float h)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        float rw = Math.Max(1, referenceResolution.X), rh = Math.Max(1, referenceResolution.Y);
        if (screenMatchMode == ScreenMatchMode.Expand) return Math.Min(w / rw, h / rh);
        if (screenMatchMode == ScreenMatchMode.Shrink) return Math.Max(w / rw, h / rh);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(w / rw), lh = MathF.Log2(h / rh);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }
}
