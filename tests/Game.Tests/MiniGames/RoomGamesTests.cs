/*
 * Plays the cleaning game and the luggage rooms from start to restart, each loaded by a
 * MiniGameRun. Steer moves the walker in both: it holds the pointer and pushes toward the nearest
 * target until a condition holds or the time runs out. A restart is recognised by object identity,
 * since the component kept from the start stays the same until the scene loads again and differs
 * afterwards.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.MiniGames;

/// <summary>The cleaning game and the luggage rooms played through the pointer to their end, which plays the scene again.</summary>
public class RoomGamesTests
{
    static int Suds() => GameObject.FindObjectsOfType<scaling>().Count();

    /// <summary>Holds the pointer toward a world point from a fixed press point (screen x steers x, screen y steers z).</summary>
    static void Steer(MiniGameRun run, Transform walker, Func<Vector3?> target, Func<bool> until, double seconds)
    {
        var centre = new Vector2(270, 480);
        bool held = false;
        // The limit counts passes at 60 to the second, and running out of them raises no error, so
        // the callers assert the result themselves.
        for (int i = 0; i < seconds * 60 && !until(); i++)
        {
            // With no target a frame still passes, and a pointer already held stays down.
            if (target() is not Vector3 t) { run.Game.Frames(1); continue; }
            var d = t - walker.position;
            d.Y = 0;
            if (!held) { run.Down(centre); held = true; }
            // A walker right on its target gives a zero vector, which cannot be normalised, so a
            // fixed direction stands in.
            var dir = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitZ;
            // The pointer sits 200 pixels from the press point: a target along +X gives (470,
            // 480), one along +Z gives (270, 680).
            run.Move(centre + new Vector2(dir.X, dir.Z) * 200);
        }
        if (held) run.Up(centre);
    }

    [Fact]
    public void Spraying_the_floor_brings_the_cleaner_which_wipes_the_foam_and_the_clean_kitchen_starts_over()
    {
        using var run = new MiniGameRun(RoomScenes.Cleaning);
        var spray = GameObject.FindObjectOfType<Spray>()!;
        var can = spray.transform.parent!;
        // holding still over fresh foam adds nothing more
        var at = MiniGameRun.ScreenOf(can.position + new Vector3(0, 0.9f, 0));
        run.Down(at);
        run.Move(at, 30);
        Assert.Equal(1, spray.count);
        // then the can sweeps the floor row by row until the foam runs out
        for (int pass = 0; pass < 6 && spray.count < spray.Limit; pass++)
            for (float y = 260 + pass * 13; y <= 880 && spray.count < spray.Limit; y += 40)
                for (int s = 0; s <= 20 && spray.count < spray.Limit; s++)
                {
                    // Rows alternate in direction so the pointer never jumps back across the
                    // floor. In pass 0, y = 260 gives row 6 and runs from x = 50 to 490, while y =
                    // 300 gives row 7 and runs from 490 to 50. Later passes shift by 7 across and
                    // 13 down to reach the gaps.
                    float x = ((int)(y / 40) % 2 == 0 ? s : 20 - s) * (440f / 20) + 50 + pass * 7;
                    // The sweep counts y from the top, while pointer positions start at the
                    // bottom, hence the flip.
                    run.Move(new Vector2(x, 960 - y));
                }
        run.Up(at);
        Assert.Equal(spray.Limit, spray.count);
        Assert.Equal(400, Suds());
        var cleaner = spray.cleaner!;
        Assert.False(cleaner.activeSelf);
        Assert.False(spray.spray!.activeSelf);
        run.Game.Seconds(2.1);
        Assert.True(cleaner.activeSelf);

        // the foam stays where the cleaner passes with the pointer up
        var level = cleaner.GetComponent<gm>()!;
        // The nearest blob is chosen anew on each pass, so the target moves on as foam disappears.
        Steer(run, cleaner.transform, () =>
        {
            Vector3? best = null;
            foreach (var s in GameObject.FindObjectsOfType<scaling>())
                if (best is null || Vector3.Distance(s.transform.position, cleaner.transform.position) < Vector3.Distance(best.Value, cleaner.transform.position)) best = s.transform.position;
            return best;
        }, () => level.played, 150);
        Assert.True(level.played, $"the foam is gone ({Suds()} blobs left)");
        Assert.False(cleaner.transform.Find("Visuals")!.gameObject.activeSelf);
        Assert.Equal("water", GameObject.Find("Water")!.GetComponent<Animator>()!.CurrentStateName);
        run.Game.Seconds(5.5);
        // The old spray is still there after 5.5 seconds and replaced by 6.2, which brackets the
        // restart delay.
        Assert.Same(spray, GameObject.FindObjectOfType<Spray>());
        run.Game.Seconds(0.7);
        Assert.NotSame(spray, GameObject.FindObjectOfType<Spray>());
        Assert.Equal(0, GameObject.FindObjectOfType<Spray>()!.count);
    }

    static LuggageHandler Handler => GameObject.FindObjectOfType<LuggageHandler>()!;

    /// <summary>A seed whose room picker opens a room of the wanted kind.</summary>
    static MiniGameRun RoomOf(bool eight)
    {
        // There is no upper bound: seeds are tried until a room fits, and each rejected run is
        // disposed before the next one starts.
        for (int seed = 1; ; seed++)
        {
            var run = new MiniGameRun(RoomScenes.Luggage, seed: seed);
            if ((Handler.Target == 8) == eight) return run;
            run.Dispose();
        }
    }

    static void Collect(MiniGameRun run, int bags)
    {
        var h = Handler;
        Steer(run, h.transform, () =>
        {
            Vector3? best = null;
            foreach (var b in GameObject.FindGameObjectsWithTag("Luggage"))
            {
                // Bags on the back are children of the traveller. Without this skip the nearest
                // bag would be a carried one, and the steering would chase itself.
                if (b.transform.parent == h.transform) continue;
                var p = b.transform.position;
                if (best is null || Vector3.Distance(p, h.transform.position) < Vector3.Distance(best.Value, h.transform.position)) best = p;
            }
            return best;
        }, () => h.count >= bags, 60);
        // The steering stops at bags or more, but the count must match exactly, so an overshoot
        // fails here.
        Assert.Equal(bags, h.count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bags_stack_on_the_travellers_back_and_the_rooms_count_plays_the_scene_again(bool eightBagRoom)
    {
        using var run = RoomOf(eightBagRoom);
        var h = Handler;
        Assert.Contains(h.rooms!.i, eightBagRoom ? new[] { 0, 2 } : new[] { 1, 3 });
        Assert.True(h.rooms.rooms[h.rooms.i].activeSelf);
        Assert.Single(h.rooms.rooms, r => r.activeSelf);
        Assert.Equal(0, h.count);
        float top = h.luggagePos!.localPosition.Y;
        Collect(run, 8);
        // Each bag raises the stacking point by one unit, so eight bags raise it by 8.
        Assert.Equal(top + 8, h.luggagePos.localPosition.Y, 3);
        var carried = h.GetComponentsInChildren<BoxCollider>(true).Where(c => c.gameObject.CompareTag("Luggage")).ToList();
        Assert.Equal(8, carried.Count);
        Assert.All(carried, c => Assert.False(c.enabled));
        if (!eightBagRoom)
        {
            // Two seconds is longer than the restart delay measured below, so a room that wrongly
            // ended at eight bags would show it here.
            run.Game.Seconds(2);
            Assert.Same(h, Handler);
            Assert.False(h.playedl);
            // The argument is a total, so this picks up three more bags.
            Collect(run, 11);
        }
        Assert.True(run.Game.Until(() => h.playedl, 0.2));
        run.Game.Seconds(1.3);
        Assert.Same(h, Handler);
        // The restart falls between 1.3 and 1.7 seconds after playedl is set.
        run.Game.Seconds(0.4);
        Assert.NotSame(h, Handler);
        Assert.Equal(0, Handler.count);
    }
}
