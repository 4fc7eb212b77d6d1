/*
 * Checks the shapes and models that the game builds in code: unit sizes of primitive meshes,
 * product templates, creature stages and skins, and chase vehicles. The model tests build or
 * instantiate an object and then look its parts up by name or by child position, so names and
 * nesting are part of what is tested. They start the engine through GameHarness first, while the
 * primitive test works on mesh data alone.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Art;

namespace Engine.Tests.Rendering;

[Collection("World")]
public class ModelTests
{
    /// <summary>
    /// Each row gives half the width and half the height around the origin: a capsule of 0.5 and 1
    /// is 1 wide and 2 high, and the plane is 10 wide with no height.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Plane, 5f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0.5f, 0.5f)]
    public void Primitive_meshes_have_the_unit_sizes_the_painter_promises(PrimitiveShape shape, float halfWidth, float halfHeight)
    {
        var m = PrimitiveMeshes.Build(shape);
        Assert.Equal(halfWidth, m.positions.Max(p => p.X), 3);
        Assert.Equal(-halfWidth, m.positions.Min(p => p.X), 3);
        Assert.Equal(halfHeight, m.positions.Max(p => p.Y), 3);
        Assert.Equal(-halfHeight, m.positions.Min(p => p.Y), 3);
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
        // An index equal to the vertex count would already point past the end, hence the upper
        // limit of Count - 1.
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.positions.Count - 1));
        Assert.True(m.TriangleCount > 0 && m.indices.Count % 3 == 0);
        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Box)
            // Closed shapes: normals point away from the centre.
            for (int i = 0; i < m.positions.Count; i++) Assert.True(Vector3.Dot(m.positions[i], m.normals[i]) > 0);
    }

    [Fact]
    public void Every_product_has_a_template_named_by_id_with_the_parts_animation_moves()
    {
        using var run = GameHarness.EngineOnly();
        GameArt.Install();
        foreach (var id in ArtCatalog.ProductIds)
        {
            var template = Templates.Get(id.ToString());
            Assert.NotNull(template);
            var go = template!.Instantiate()!;
            // The instance must carry the bare id as its name, with no suffix added by
            // instantiating.
            Assert.Equal(id.ToString(), go.name);
            foreach (var part in new[] { "Body", "Head", "Tail", "FinL", "FinR" })
                Assert.True(go.transform.FindDeep(part) is not null, $"{id} has no {part}");
            Assert.NotEmpty(go.GetComponentsInChildren<MeshRenderer>());
            Assert.NotNull(go.GetComponent<ProductSkin>());
        }
    }

    [Fact]
    public void Age_stage_grows_the_creature_and_the_skin_makes_a_black_silhouette()
    {
        using var run = GameHarness.EngineOnly();
        // Reads the stage's size from the Rig child's X scale, not from the root.
        float Size(int stage) => Models.BuildCreature(2808, stage).transform.Find("Rig")!.localScale.X;
        Assert.True(Size(1) < Size(2) && Size(2) < Size(3));
        var legend = Models.BuildCreature(2808, 3);
        Assert.NotNull(legend.transform.FindDeep("Crown"));
        Assert.Null(Models.BuildCreature(2808, 1).transform.FindDeep("Crown"));

        var skin = legend.GetComponent<ProductSkin>()!;
        skin.color = Color.black;
        skin.gloss = 0;
        // The expected colour borrows each renderer's own alpha, so only red, green and blue must
        // turn black and see-through parts may stay see-through.
        Assert.All(legend.GetComponentsInChildren<MeshRenderer>(), mr => { Assert.Equal(Color.black.WithAlpha(mr.color.a), mr.color); Assert.Equal(0, mr.gloss); });
        // White with a null gloss undoes the silhouette: the body returns to its element colour
        // darkened by 0.22, which shows that setting black did not overwrite the base colour.
        skin.color = Color.white;
        skin.gloss = null;
        var body = legend.transform.FindDeep("Body")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Palette.Darken(Palette.Element(ArtCatalog.Get(2808).element), 0.22f), body.color);
        Assert.Equal(-1, body.gloss); // the shared creature gloss
    }

    [Fact]
    public void Chase_vehicles_follow_the_product_and_name_their_wheels_and_rotor()
    {
        using var run = GameHarness.EngineOnly();
        // The vehicle depends on the product id: 2359 gets the helicopter and 2808 the police car,
        // while 0 and 2862 both get the monster truck.
        Assert.Equal(BodyShape.Helicopter, ArtCatalog.VehicleFor(2359).shape);
        Assert.Equal(BodyShape.PoliceCar, ArtCatalog.VehicleFor(2808).shape);
        Assert.Equal(BodyShape.MonsterTruck, ArtCatalog.VehicleFor(0).shape);
        Assert.Equal(BodyShape.MonsterTruck, ArtCatalog.VehicleFor(2862).shape);

        var heli = Models.ChaseVehicleTemplate(2359).Instantiate()!;
        // Follows the first child four levels down, so adding a sibling before any of these nodes
        // or another level between them breaks the lookup.
        var rotor = heli.transform.GetChild(0).GetChild(0).GetChild(0).GetChild(0);
        Assert.Equal("Rotor", rotor.gameObject.name);
        foreach (var id in new[] { 2808, 0 })
        {
            var car = Models.ChaseVehicleTemplate(id).Instantiate()!;
            foreach (var w in new[] { "WheelFL", "WheelFR", "WheelBL", "WheelBR" })
                Assert.NotNull(car.transform.Find(w + "/Wheel"));
            // Wheels touch the ground.
            var tyre = car.transform.Find("WheelFL/Wheel/Tyre")!;
            // Takes the tyre's world X scale as its diameter: a tyre of scale 0.8 has to have its
            // centre at height 0.4.
            Assert.Equal(0, tyre.position.Y - tyre.lossyScale.X / 2, 2);
        }
    }
}
