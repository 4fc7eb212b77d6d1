namespace Engine;

/// <summary>Something with a fill amount 0..1 (filled images), for tweens.</summary>
public interface IHasFill { float fillAmount { get; set; } }
