namespace Engine;

/// <summary>Draws a baked mesh at its object's transform.</summary>
public sealed class BakedRenderer : Component, IWorldDrawable, IHasColor
{
    public BakedMesh? mesh;
    /// <summary>Multiplies the vertex colours.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Negative: the shared creature gloss.</summary>
    public float gloss = -1f;

    public int Layer => gameObject.layer;

    public void DrawWorld(IWorldPainter painter)
    {
        if (mesh is not null) painter.DrawMesh(mesh, transform.localToWorldMatrix, color, gloss);
    }
}
