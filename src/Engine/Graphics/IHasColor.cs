namespace Engine;

/// <summary>Something with a tintable colour (images, labels, materials), for tweens.</summary>
public interface IHasColor { Color color { get; set; } }
