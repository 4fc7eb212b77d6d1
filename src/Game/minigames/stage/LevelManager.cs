using Engine;

namespace MiniGame;

/// <summary>The room picker of the luggage rooms: when it starts it switches on one of its rooms at random and keeps its index.</summary>
public class LevelManager : Component
{
    public List<GameObject> rooms = new();
    /// <summary>The index of the room switched on, counted from 0 in <see cref="rooms"/>.</summary>
    public int i;

    public override void Start() => RoomGenerator();

    public void RoomGenerator()
    {
        if (rooms.Count == 0) return;
        i = Rng.Gameplay.Range(0, rooms.Count);
        rooms[i]?.SetActive(true);
    }
}
