namespace Game.Art;

public enum ArtKind { Creature, Vehicle }

/// <summary>The body plans the creature art and models are built from.</summary>
public enum BodyShape { Shark, Hammerhead, Sawfish, Billfish, Whale, Reptile, Squid, Armored, Angler, Ray, Fish, Car, PoliceCar, Helicopter, MonsterTruck }

public readonly record struct ArtEntry(int id, string name, int element, ArtKind kind, BodyShape shape)
{
    /// <summary>A second colour for stripes, bellies and liveries, stable per id.</summary>
    public float HueShift => (id % 7 - 3) * 5f;
}

/// <summary>
/// What each product looks like: its element colour and body plan, shared by icons and models so
/// both tell the same product. The rows follow the shipped catalogue; an unknown id still gets a
/// stable look derived from the id.
/// </summary>
public static class ArtCatalog
{
    static readonly Dictionary<int, ArtEntry> products = new();

    static ArtCatalog()
    {
        void C(int id, string name, int element, BodyShape shape) => products[id] = new ArtEntry(id, name, element, ArtKind.Creature, shape);
        C(2808, "Reef Shark", 5, BodyShape.Shark);
        C(2803, "Lemon Shark", 9, BodyShape.Shark);
        C(2821, "Blacktip Shark", 5, BodyShape.Shark);
        C(2826, "Nurse Shark", 7, BodyShape.Shark);
        C(2819, "Tiger Shark", 4, BodyShape.Shark);
        C(2376, "Bull Shark", 7, BodyShape.Shark);
        C(2990, "Mako Shark", 8, BodyShape.Shark);
        C(2864, "Whale Shark", 2, BodyShape.Whale);
        C(2375, "Billfish", 6, BodyShape.Billfish);
        C(2802, "Thresher Shark", 8, BodyShape.Shark);
        C(2317, "Dark Elasmosaurus", 1, BodyShape.Reptile);
        C(2338, "Barracuda", 2, BodyShape.Fish);
        C(2348, "Tiger Dolichorhynchops", 3, BodyShape.Reptile);
        C(2813, "Killer Whale", 1, BodyShape.Whale);
        C(2817, "Mosasaurus", 2, BodyShape.Reptile);
        C(2869, "Giant Squid", 4, BodyShape.Squid);
        C(2865, "Doryaspis", 3, BodyShape.Armored);
        C(2829, "Saw Shark", 8, BodyShape.Sawfish);
        C(2870, "Anglerfish", 5, BodyShape.Angler);
        C(2823, "Angel Shark", 6, BodyShape.Ray);
        C(2988, "Frilled Shark", 7, BodyShape.Shark);
        C(2818, "Hemicyclaspis", 3, BodyShape.Armored);
        C(2841, "Goblin Shark", 10, BodyShape.Sawfish);
        C(2358, "Manta Ray", 4, BodyShape.Ray);
        C(2887, "Ammonite", 6, BodyShape.Squid);
        C(2831, "Helicosaurus", 9, BodyShape.Reptile);
        C(2860, "Hammerhead", 12, BodyShape.Hammerhead);
        C(2809, "Megalodon Shark", 12, BodyShape.Shark);
        C(2359, "Sarcosuchus", 5, BodyShape.Reptile);
        C(2806, "Drepanaspis", 10, BodyShape.Armored);
        C(2862, "Great White Shark", 1, BodyShape.Shark);
        C(2844, "Arctic Helicoprion", 11, BodyShape.Shark);
        C(3001, "Mega Whale", 9, BodyShape.Whale);
        C(5933, "Narwhal", 10, BodyShape.Billfish);
        var ids = new int[products.Count];
        products.Keys.CopyTo(ids, 0);
        Array.Sort(ids);
        ProductIds = ids;
    }

    /// <summary>Every product id the catalogue ships, in id order.</summary>
    public static IReadOnlyList<int> ProductIds { get; private set; } = Array.Empty<int>();

    /// <summary>The product ids the police chase shows as a police car (any other id gives the monster truck, 2359 the helicopter).</summary>
    public static readonly int[] PoliceCarIds = { 2375, 2317, 2803, 2808, 2821, 2826, 2348, 2817, 2864, 2990, 2819, 2376 };
    public const int HelicopterId = 2359;

    public static bool IsKnown(int id) => products.ContainsKey(id);

    public static ArtEntry Get(int id)
    {
        if (products.TryGetValue(id, out var e)) return e;
        var shapes = new[] { BodyShape.Shark, BodyShape.Fish, BodyShape.Whale, BodyShape.Ray, BodyShape.Reptile };
        int h = (int)(Palette.Hash("product" + id) & 0x7FFFFFFF);
        return new ArtEntry(id, "Creature " + id, (h % 12) + 1, ArtKind.Creature, shapes[(h / 12) % shapes.Length]);
    }

    /// <summary>The vehicle the police chase gives a selected product.</summary>
    public static ArtEntry VehicleFor(int productId)
    {
        var e = Get(productId);
        var shape = productId == HelicopterId ? BodyShape.Helicopter
            : Array.IndexOf(PoliceCarIds, productId) >= 0 ? BodyShape.PoliceCar : BodyShape.MonsterTruck;
        return e with { kind = ArtKind.Vehicle, shape = shape, element = IsKnown(productId) ? e.element : 1 };
    }

    /// <summary>Age stage from a creature's level: 1 young, 2 adult (from 11), 3 legendary (from 21).</summary>
    public static int StageForLevel(int level) => level >= 21 ? 3 : level >= 11 ? 2 : 1;
}
