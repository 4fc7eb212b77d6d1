/*
 * Bakes small object trees with MeshBaker and checks both the meshes it returns and what the tree
 * then asks to be drawn. Painter stands in for a real painter and records mesh and primitive
 * calls, while Draw walks a tree's drawables into it. Each test builds its tree first, bakes it,
 * then compares vertices or recorded world matrices.
 */
using System.Numerics;
using Game.Art;

namespace Engine.Tests.Rendering;

/// <summary>Baking models into shared meshes: what is merged, where it lands, and what stays separate.</summary>
[Collection("World")]
public class MeshBakerTests
{
    /// <summary>Records what a camera would be asked to draw.</summary>
    sealed class Painter : IWorldPainter
    {
        public readonly List<(BakedMesh mesh, Matrix4x4 world)> meshes = new();
        public int primitives;
        public Camera Camera => null!;
        public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, Color color, float gloss = -1) => primitives++;
        public void DrawBillboard(Sprite? sprite, Vector3 position, float size, Color color, float rotationDegrees = 0) { }
        public void DrawLine(Vector3 a, Vector3 b, Color color) { }
        public void DrawMesh(BakedMesh mesh, Matrix4x4 world, Color tint, float gloss = -1) => meshes.Add((mesh, world));
    }

    static void Draw(Painter p, GameObject root)
    {
        // Inactive or disabled components are skipped here, so a part counts as drawn only while
        // it is switched on.
        foreach (var d in root.GetComponentsInChildren<IWorldDrawable>())
            if (d is Component c && c.isActiveAndEnabled) d.DrawWorld(p);
    }

    [Fact]
    public void A_static_model_becomes_one_mesh_with_its_parts_colours_placed_as_they_were()
    {
        using var run = GameHarness.EngineOnly();
        var root = new GameObject("Thing");
        root.transform.position = new Vector3(10, 0, 0);
        MeshRenderer.Create("Red", PrimitiveShape.Box, Color.red, root.transform, new Vector3(0, 2, 0), Vector3.One);
        MeshRenderer.Create("Blue", PrimitiveShape.Sphere, Color.blue, root.transform, new Vector3(0, -2, 0), new Vector3(2));
        var hidden = MeshRenderer.Create("Icon", PrimitiveShape.Box, Color.green, root.transform, Vector3.Zero, Vector3.One);
        // Must be inactive before the bake: the vertex count below leaves no room for this box in
        // the merged mesh.
        hidden.gameObject.SetActive(false);

        var made = MeshBaker.Bake(root, "test/thing");
        var mesh = Assert.Single(made).mesh!;
        // The box was created first, so its vertices come first in the merged lists; Take(box) and
        // Skip(box) depend on that order.
        int box = MeshBaker.Unit(PrimitiveShape.Box).positions.Count;
        Assert.Equal(box + MeshBaker.Unit(PrimitiveShape.Sphere).positions.Count, mesh.data.positions.Count);
        // In the root's own space: the box around y = 2 in red, the sphere of radius 1 around y = -2 in blue.
        Assert.All(mesh.data.positions.Take(box), p => Assert.InRange(p.Y, 1.49f, 2.51f));
        Assert.All(mesh.data.colors.Take(box), c => Assert.Equal(Color.red, c));
        // The sphere's unit radius of 0.5 scaled by 2 gives 1, so its lowest point is -2 - 1 = -3.
        Assert.Equal(-3f, mesh.data.positions.Skip(box).Min(p => p.Y), 3);
        Assert.All(mesh.data.colors.Skip(box), c => Assert.Equal(Color.blue, c));

        var painter = new Painter();
        Draw(painter, root);
        Assert.Equal(0, painter.primitives);
        var (drawn, world) = Assert.Single(painter.meshes);
        Assert.Same(mesh, drawn);
        // The vertices hold no trace of the root's offset, so the matrix passed at draw time has
        // to carry it.
        Assert.Equal(new Vector3(10, 0, 0), world.Translation);
        // The inactive icon is left alone and draws itself once shown.
        hidden.gameObject.SetActive(true);
        // The painter is not cleared: primitives stood at 0, so 1 now means the icon alone was
        // drawn as a primitive.
        Draw(painter, root);
        Assert.Equal(1, painter.primitives);
    }

    [Fact]
    public void Copies_of_a_creature_share_one_mesh_per_moving_part_and_the_animation_still_moves_them()
    {
        using var run = GameHarness.EngineOnly();
        // Names of the parts that animation turns; passed to the bake so that these keep
        // transforms of their own instead of being merged into one mesh.
        var pivots = new HashSet<string> { "Rig", "Body", "Head", "Tail", "FinL", "FinR" };
        var a = Models.BuildCreature(2808, 2);
        var b = Models.BuildCreature(2808, 2);
        // Counted before baking, so it is the number of source parts that the baked count is
        // measured against.
        int parts = a.GetComponentsInChildren<MeshRenderer>().Length;
        var ma = MeshBaker.Bake(a, "test/2808", pivots);
        var mb = MeshBaker.Bake(b, "test/2808", pivots);
        Assert.InRange(ma.Count, 2, parts / 2);
        // Both copies bake under the same key, and their meshes are compared pair by pair in
        // order.
        Assert.Equal(ma.Select(r => r.mesh), mb.Select(r => r.mesh));

        var tail = a.transform.FindDeep("Tail")!;
        var painter = new Painter();
        Draw(painter, a);
        // ToList takes the matrices now; a lazy query would read the list after it is cleared and
        // refilled.
        var before = painter.meshes.Select(m => m.world).ToList();
        tail.localEulerAngles = new Vector3(0, 30, 0);
        painter.meshes.Clear();
        Draw(painter, a);
        // Pairs the two draws by order, so both must list the meshes alike. At least one matrix
        // has to change with the tail and at least one has to stay, which shows the tail moves
        // apart from the rest.
        int moved = before.Zip(painter.meshes, (x, y) => x != y.world).Count(m => m);
        Assert.InRange(moved, 1, ma.Count - 1);
    }

    [Fact]
    public void A_model_too_big_for_one_mesh_is_split_into_meshes_that_fit()
    {
        using var run = GameHarness.EngineOnly();
        var root = new GameObject("Reef");
        for (int i = 0; i < 700; i++) MeshRenderer.Create("Rock" + i, PrimitiveShape.Sphere, Color.white, root.transform, new Vector3(i, 0, 0), Vector3.One);
        var made = MeshBaker.Bake(root, "test/reef");
        Assert.True(made.Count > 1);
        Assert.All(made, r => Assert.InRange(r.mesh!.data.positions.Count, 1, BakedMesh.MaxVertices));
        // The sum over the split meshes equals 700 spheres' worth of vertices, so none is lost or
        // doubled at a split.
        Assert.Equal(700 * MeshBaker.Unit(PrimitiveShape.Sphere).positions.Count, made.Sum(r => r.mesh!.data.positions.Count));
    }
}
