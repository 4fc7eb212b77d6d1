using System.Numerics;

namespace Engine;

/// <summary>What 3D components draw with; the renderer implements it with the GPU.</summary>
public interface IWorldPainter
{
    Camera Camera { get; }
    /// <summary>Draws a unit primitive (box and sphere of size 1, cylinder/capsule height 2 radius 0.5, plane 10x10 like a floor) with the lit shader.</summary>
    void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, float gloss = -1f);
    /// <summary>A camera-facing square of the given world size, textured with the sprite (or a soft round dot when null).</summary>
    void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color color, float rotationDegrees = 0f);
    void DrawLine(Vector3 a, Vector3 b, Color color);
    /// <summary>A baked model mesh (vertex colours times the tint); copies of one mesh drawn in a frame may go to the GPU in one call.</summary>
    void DrawMesh(BakedMesh mesh, Matrix4x4 world, Color tint, float gloss = -1f) { }
}
