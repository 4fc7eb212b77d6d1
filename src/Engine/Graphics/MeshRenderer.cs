using System.Numerics;

namespace Engine;

/// <summary>Draws one primitive with the lit shader at its transform.</summary>
public class MeshRenderer : Component, IWorldDrawable, IHasColor
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color { get; set; } = Color.white;
    /// <summary>Negative: use the shared gloss of creature materials (RenderSettings).</summary>
    public float gloss = -1f;
    /// <summary>Extra local offset and scale of the mesh inside its object.</summary>
    public Matrix4x4 meshOffset = Matrix4x4.Identity;
    public bool castShadows = true;

    public int Layer => gameObject.layer;

    public virtual void DrawWorld(IWorldPainter painter) =>
        painter.DrawPrimitive(shape, meshOffset * transform.localToWorldMatrix, color, gloss);

    /// <summary>Makes a child object with a primitive.</summary>
    public static MeshRenderer Create(string name, PrimitiveShape shape, Color color, Transform? parent, Vector3 localPos, Vector3 localScale, Vector3? localEuler = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPos;
        go.transform.localScale = localScale;
        if (localEuler is Vector3 e) go.transform.localEulerAngles = e;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.color = color;
        if (parent is not null) go.layer = parent.gameObject.layer;
        return mr;
    }
}
