namespace Engine;

/// <summary>A component that draws itself in 3D.</summary>
public interface IWorldDrawable
{
    /// <summary>The layer decides which cameras see it.</summary>
    int Layer { get; }
    void DrawWorld(IWorldPainter painter);
}
