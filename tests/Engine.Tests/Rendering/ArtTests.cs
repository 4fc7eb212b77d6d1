/*
 * Checks the picture generator, the deferred painting of sprites and the asset loader on top of
 * them. GamePaths supplies the paths for the two broad tests, one on visible content and one that
 * compares deferred painting with direct generation; the other tests pick single paths. Pixels are
 * read as four bytes each, red, green, blue and alpha, row by row, which the index sums and the
 * two counting helpers depend on. WriteContactSheet draws the checked pictures into one image file
 * for viewing.
 */
using Engine;
using Game.Art;
using Raylib_cs;

namespace Engine.Tests.Rendering;

/// <summary>The procedural pictures: every path the game loads gives an image, the same one every time, and unsafe paths give none.</summary>
public class ArtTests
{
    /// <summary>One path for every pattern the screens, stores, fights and mini-games load.</summary>
    public static IEnumerable<string> GamePaths()
    {
        // Product pictures come in four shapes per id. The front face wraps the id, as in pi2808b,
        // where the others only put an i before it.
        foreach (var id in ArtCatalog.ProductIds)
        {
            yield return "Animal/Icon/i" + id;
            yield return "Animal/Icon_Round/i" + id;
            yield return "Animal/ChooseTeamIcon/i" + id;
            yield return "Animal/FrontFace/pi" + id + "b";
        }
        foreach (var r in new[] { "coins", "foods", "bucks", "evo-materials", "xpr" }) yield return "Images/ResourceBar/" + r;
        foreach (var r in new[] { "coin", "bucks", "food", "evolution" }) yield return "Images/Resources/" + r;
        foreach (var r in new[] { "xp", "coin", "food", "gems", "evo" }) yield return "Images/Fight/WinLoose/win-resource-" + r;
        for (int e = 1; e <= 12; e++)
        {
            yield return "Images/Element/Flag/element-flag-" + e;
            yield return "Images/Element/LevelBG/fighter-level-element-" + e;
            yield return "Images/Element/Icon/element-icon-" + e;
            yield return "Images/Store/ProductUpdate/Background/CardLevelBack" + e;
            yield return "Images/ProductLand/l" + e;
            yield return "Images/Store/Background/background-" + e;
        }
        for (int f = 1; f <= 6; f++) yield return $"Images/Farm/{f}a-static";
        yield return "Images/Button/buy-bg-coin";
        yield return "Images/Button/buy-bg";
        for (int q = 1; q <= 6; q++) yield return "Images/Store/Quest/quest-" + q;
        for (int r = 1; r <= 5; r++)
        {
            yield return "Images/Rarity/Background/background-rarity-" + r;
            yield return "Images/Rarity/Background/rarity-name-bg-" + r;
        }
        for (int n = 1; n <= 10; n++)
        {
            yield return "Images/Store/Island/LandLayout-" + n;
            yield return "Images/Store/Island/Thumbnails/island-thumbnails-" + n;
        }
        for (int n = 0; n <= 10; n++) yield return "Images/Store/VIP/Avatar/player-profile-" + n;
        for (int k = 1; k <= 4; k++) yield return "Images/Store/VIP/bg_vip_cell_" + k;
        for (int v = 1; v <= 20; v++) yield return "Images/Store/VIP/Icon/vip_icon_" + v;
        yield return "PGBoardPanel/puzzle-game-slot";
        yield return "PGBoardPanel/star-blust";
        for (int b = 1; b <= 13; b++)
        {
            yield return "Images/Fight/Stage/fight-stage-background-" + b;
            yield return "Images/Fight/LowResulation/fight-stage-background-" + b;
        }
        for (int m = 1; m <= 8; m++) yield return "Images/Fight/MapDesign/bg-map-design-" + m;
        foreach (var s in new[] { "locked", "play-normal", "play-selected" }) yield return "Images/Fight/MapDesign/btn-map-design-" + s;
        for (int i = 1; i <= 5; i++) yield return "Images/InAppPurchase/coins" + i;
        for (int i = 1; i <= 10; i++)
        {
            yield return "Images/InAppPurchase/chest" + i;
            yield return "Images/InAppPurchase/pack" + i;
            yield return "Animal/ChestIcon/chest" + i;
        }
        for (int bag = 1; bag <= 4; bag++)
            for (int v = 0; v <= 2; v++) yield return $"Luggages/{bag}/{v}";
        foreach (var ui in new[] { "Panel", "PanelInner", "Button", "ButtonPill", "Card", "TitleBar", "Circle", "Close", "BarBack", "BarFill",
                     "ToggleOn", "ToggleOff", "Check", "Glow", "White", "Star", "StarEmpty", "Lock", "ArrowLeft", "ArrowRight", "Chest", "ChestOpen", "Key", "New", "Needle", "Spinner" })
            yield return "UI/" + ui;
    }

    /// <summary>
    /// Turns a missing picture into a failure that names the path, so tests that compare pixels
    /// don't stop on a bare null reference.
    /// </summary>
    static Sprite Load(string path) => GameArt.Generate(path) ?? throw new Xunit.Sdk.XunitException("no picture for " + path);

    /// <summary>
    /// Starts at index 3 and moves by 4, so it looks at alpha bytes only. Alpha of 16 or less out
    /// of 255 counts as empty, which keeps faint edges from passing as content.
    /// </summary>
    static int OpaquePixels(Sprite s)
    {
        int n = 0;
        for (int i = 3; i < s.pixels.Length; i += 4) if (s.pixels[i] > 16) n++;
        return n;
    }

    /// <summary>
    /// Keeps the top four bits of each channel and packs them into one number, so near shades count
    /// as one colour. For example 236, 242, 250 becomes 14, 15, 15 and packs to 14 + 240 + 3840 =
    /// 4094. Almost transparent pixels are left out, since their colour can't be seen.
    /// </summary>
    static int DistinctColours(Sprite s)
    {
        var set = new HashSet<int>();
        for (int i = 0; i < s.pixels.Length; i += 4)
            if (s.pixels[i + 3] > 16) set.Add((s.pixels[i] >> 4) | (s.pixels[i + 1] >> 4 << 4) | (s.pixels[i + 2] >> 4 << 8));
        return set.Count;
    }

    [Fact]
    public void Every_game_path_gives_a_visible_picture_named_like_its_file()
    {
        // Problems are gathered and not asserted one by one, so a single run lists each path that
        // fails.
        var failures = new List<string>();
        var sheet = new List<Sprite>();
        foreach (var path in GamePaths())
        {
            var s = GameArt.Generate(path);
            // Skips the remaining checks, which need a sprite; the missing picture also stays off
            // the sheet.
            if (s is null) { failures.Add(path + ": null"); continue; }
            if (s.name != path.Split('/')[^1]) failures.Add($"{path}: named {s.name}");
            int opaque = OpaquePixels(s);
            // These shapes may be a single colour, so they are excused from the colour check but
            // not from the one for emptiness.
            bool plain = path is "UI/White" or "UI/Circle" or "UI/Glow" or "UI/Dot" or "UI/Spinner" or "UI/Frame";
            // At least a twentieth of the area must be visible: for a picture of 64 by 64 that is
            // 4096 / 20, so 204 pixels.
            if (opaque < s.width * s.height / 20) failures.Add($"{path}: almost empty ({opaque} px)");
            if (!plain && DistinctColours(s) < 2) failures.Add($"{path}: a single colour");
            sheet.Add(s);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Reached only when no path failed. The sheet is written beside the test binaries and
        // nothing asserts on it.
        WriteContactSheet(sheet, Path.Combine(AppContext.BaseDirectory, "icon-sheet.png"));
    }

    [Fact]
    public void Pictures_painted_when_first_read_match_those_painted_at_once()
    {
        var paths = GamePaths().ToList();
        // Wraps each path in a sprite whose painting is put off. The next check needs them all
        // still unpainted, so nothing may read their pixels before PaintAll.
        var later = paths.Select(p => SpritePainter.Deferred(() => GameArt.Generate(p))!).ToList();
        Assert.All(later, s => Assert.False(s.painted, s.name));
        // Painted side by side, as a frame paints the pictures it shows for the first time.
        Sprite.PaintAll(later);
        var failures = new List<string>();
        for (int i = 0; i < paths.Count; i++)
        {
            var now = Load(paths[i]);
            // Compares name, size and border first, and looks at the pixels only if those agree,
            // so each path is listed once with the more telling reason.
            if ((now.name, now.width, now.height, now.border) != (later[i].name, later[i].width, later[i].height, later[i].border)) failures.Add(paths[i] + ": another shape");
            else if (!now.pixels.AsSpan().SequenceEqual(later[i].pixels)) failures.Add(paths[i] + ": other pixels");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The gate holds the slow painter until the test lets go, so the order of events does not hang
    /// on how fast the machine is. The slow sprite must stay unpainted through both calls and
    /// appear only after the gate opens.
    /// </summary>
    [Fact]
    public void A_frame_budget_leaves_a_slow_picture_painting_in_the_background_and_it_shows_at_a_later_call()
    {
        using var gate = new ManualResetEventSlim(false);
        int painter = -1, calls = 0;
        var slow = new Sprite("slow", 2, 2, () =>
        {
            painter = Environment.CurrentManagedThreadId;
            // Counted atomically, because a second painter, if one were started by mistake, could
            // run on another thread at the same time.
            Interlocked.Increment(ref calls);
            // The time limit ends the wait if the gate is never opened, for instance because an
            // earlier assertion failed.
            gate.Wait(TimeSpan.FromSeconds(20));
            // Two by two pixels at four bytes each make 16.
            return new byte[16];
        });
        var quick = new Sprite("quick", 2, 2, () => new byte[16]);
        var both = new List<Sprite> { slow, quick };
        // The call returns while the slow picture is held: the frame does not wait for it, nor paint it itself.
        Sprite.PaintAll(both, budgetMs: 1);
        Assert.False(slow.painted);
        // A second call while the first painting is still held must not start it again; the count
        // of 1 at the end checks that.
        Sprite.PaintAll(both, budgetMs: 1);
        gate.Set();
        SpinWait.SpinUntil(() => slow.painted, TimeSpan.FromSeconds(20));
        Assert.True(slow.painted);
        // The budget may run out before the quick picture is done as well, so it is allowed to
        // finish in the background too.
        Assert.True(quick.painted || SpinWait.SpinUntil(() => quick.painted, TimeSpan.FromSeconds(20)));
        // The painter must have run on another thread; painting on the caller's would have blocked
        // it at the gate.
        Assert.NotEqual(Environment.CurrentManagedThreadId, painter);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The name is the last part of the path, so variant 2 is called 2 for each of the four bags.
    /// The pixel check makes sure that it also looks different from variant 0.
    /// </summary>
    [Fact]
    public void Luggage_variant_two_is_the_clean_bag_and_is_named_2()
    {
        for (int bag = 1; bag <= 4; bag++)
        {
            Assert.Equal("2", Load($"Luggages/{bag}/2").name);
            Assert.NotEqual("2", Load($"Luggages/{bag}/0").name);
            Assert.NotEqual(Load($"Luggages/{bag}/0").pixels, Load($"Luggages/{bag}/2").pixels);
        }
    }

    [Fact]
    public void Same_path_gives_the_same_pixels_and_different_ids_differ()
    {
        // Array equality in xUnit goes element by element, so this compares pixel bytes and not
        // references. The paths are taken from several folders, to cover more than one kind of
        // picture.
        foreach (var path in new[] { "Animal/Icon/i2808", "Images/Fight/Stage/fight-stage-background-4", "UI/Panel", "Luggages/3/1", "Images/Store/Island/LandLayout-7" })
            Assert.Equal(Load(path).pixels, Load(path).pixels);
        Assert.NotEqual(Load("Animal/Icon/i2808").pixels, Load("Animal/Icon/i2862").pixels);
        Assert.NotEqual(Load("Images/Element/Flag/element-flag-1").pixels, Load("Images/Element/Flag/element-flag-2").pixels);
        Assert.NotEqual(Load("Images/Store/Island/LandLayout-1").pixels, Load("Images/Store/Island/LandLayout-2").pixels);
    }

    [Fact]
    public void Nine_slice_chrome_has_borders_that_fit_the_image()
    {
        foreach (var name in new[] { "Panel", "PanelInner", "Button", "ButtonPill", "Card", "TitleBar", "BarBack", "BarFill" })
        {
            var s = Load("UI/" + name);
            Assert.True(s.border.X > 0 && s.border.Y > 0 && s.border.Z > 0 && s.border.W > 0, name);
            // Opposite borders must add up to less than the side, or no middle would be left to
            // stretch. With a width of 48, borders of 20 and 20 leave 8 pixels, while 24 and 24
            // would leave none.
            Assert.True(s.border.X + s.border.Z < s.width && s.border.Y + s.border.W < s.height, name);
        }
        // Tintable frames are white in their middle.
        var panel = Load("UI/Panel");
        // Byte index of the centre pixel: full rows above it, plus half a row, times four bytes.
        // In a picture of 64 by 64 that is (32 * 64 + 32) * 4 = 8320.
        int mid = (panel.height / 2 * panel.width + panel.width / 2) * 4;
        Assert.True(panel.pixels[mid] > 230 && panel.pixels[mid + 1] > 230 && panel.pixels[mid + 2] > 230 && panel.pixels[mid + 3] == 255);
        // The close button is red with a white cross in its centre.
        var close = Load("UI/Close");
        int c = (close.height / 2 * close.width + close.width / 2) * 4;
        Assert.True(close.pixels[c] > 240 && close.pixels[c + 1] > 240);
        // Twenty-two pixels right of the centre on the same row, beside the cross and still on the
        // red. The offset is in fixed pixels, so it has to be chosen again if the button's size or
        // the cross changes. Green tells the two apart: high in white, low in red.
        int red = ((close.height / 2) * close.width + close.width / 2 + 22) * 4;
        Assert.True(close.pixels[red] > 200 && close.pixels[red + 1] < 140);
    }

    /// <summary>
    /// Covers parent steps at the start and in the middle, rooted paths with either slash, a drive
    /// letter and a doubled slash, even where the rest names a real picture. The others are well
    /// formed but unknown. ResourceBar gives null for an unknown name, whereas the folders in the
    /// next test fall back to some picture.
    /// </summary>
    [Theory]
    [InlineData("../Images/ResourceBar/coins")]
    [InlineData("Images/../../etc/passwd")]
    [InlineData("/Images/ResourceBar/coins")]
    [InlineData("\\Images\\ResourceBar\\coins")]
    [InlineData("C:/Images/ResourceBar/coins")]
    [InlineData("Images//ResourceBar/coins")]
    [InlineData("Nowhere/at/all")]
    [InlineData("Animal/Animations/2824b/2824b@wlk")]
    [InlineData("Images/ResourceBar/unknown-money")]
    [InlineData("")]
    public void Unsafe_and_unknown_paths_give_no_picture(string path) => Assert.Null(GameArt.Generate(path));

    /// <summary>
    /// Here an unknown name must not give null, so a new id still shows something. Element 13, for
    /// example, lies just past the 12 that GamePaths lists.
    /// </summary>
    [Fact]
    public void Unknown_names_under_known_folders_still_get_a_picture()
    {
        foreach (var path in new[] { "Images/Store/Something/else", "Animal/Icon/i99999", "Animal/FrontFace/pi123b", "Images/Button/btn-blue", "UI/Coin", "Images/Element/Flag/element-flag-13" })
            Assert.NotNull(GameArt.Generate(path));
    }

    [Fact]
    public void The_asset_loader_serves_generated_pictures_and_refuses_escapes()
    {
        using var run = GameHarness.EngineOnly();
        // Install has to come before the first load, as it connects the generator to the loader.
        // Clearing the cache then keeps results of earlier loads from answering in its place.
        GameArt.Install();
        Assets.ClearCache();
        Assert.NotNull(Assets.LoadSprite("Images/ResourceBar/coins"));
        // Asks for the same instance, not just equal pixels: the second load has to come from the
        // cache.
        Assert.Same(Assets.LoadSprite("UI/Panel"), Assets.LoadSprite("UI/Panel"));
        Assert.Null(Assets.LoadSprite("../Images/ResourceBar/coins"));
        Assert.Null(Assets.LoadSprite("Images/../../../etc/hosts"));
        Assert.Null(Assets.LoadSprite("/etc/hosts"));
    }

    /// <summary>Writes all pictures on one sheet so a person can look at them.</summary>
    internal static unsafe void WriteContactSheet(IReadOnlyList<Sprite> sprites, string file, int cell = 96, int columns = 16)
    {
        // Rounds up, so a part-filled last row still gets its space: 17 sprites in 16 columns give
        // (17 + 15) / 16 = 2 rows.
        int rows = (sprites.Count + columns - 1) / columns;
        int w = cell * columns, h = cell * rows;
        var bytes = new byte[w * h * 4];
        // Fills the sheet with one opaque pale colour, which shows through wherever a picture is
        // transparent.
        for (int i = 0; i < bytes.Length; i += 4) { bytes[i] = 236; bytes[i + 1] = 242; bytes[i + 2] = 250; bytes[i + 3] = 255; }
        for (int n = 0; n < sprites.Count; n++)
        {
            var s = sprites[n];
            // The remainder gives the column and the quotient the row: sprite 17 goes to column 1,
            // row 1, at 96, 96 with the default cell.
            int ox = n % columns * cell, oy = n / columns * cell;
            // The smaller of the two ratios keeps the proportions, and the 6 leaves a margin of
            // three pixels on each side. A picture of 180 by 90 gets scale 0.5 and is drawn 90 by
            // 45, centred in its cell.
            float scale = Math.Min((cell - 6f) / s.width, (cell - 6f) / s.height);
            int dw = (int)(s.width * scale), dh = (int)(s.height * scale);
            int x0 = ox + (cell - dw) / 2, y0 = oy + (cell - dh) / 2;
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    // Takes the nearest source pixel without smoothing. The clamp guards against
                    // rounding in the division, which could otherwise point one past the last
                    // column or row.
                    int sx = Math.Min(s.width - 1, (int)(x / scale)), sy = Math.Min(s.height - 1, (int)(y / scale));
                    int si = (sy * s.width + sx) * 4, di = ((y0 + y) * w + x0 + x) * 4;
                    float a = s.pixels[si + 3] / 255f;
                    // Blends by the source's alpha over what is already there: alpha 0 leaves the
                    // background and 255 replaces it. Only the three colour bytes are written, so
                    // the sheet itself stays opaque.
                    for (int c = 0; c < 3; c++) bytes[di + c] = (byte)(s.pixels[si + c] * a + bytes[di + c] * (1 - a));
                }
        }
        // Pins the array, so the garbage collector can't move it while native code reads through
        // the pointer. The image only borrows this memory: it must not be used after the block,
        // nor be freed by Raylib.
        fixed (byte* p = bytes)
        {
            // The format has to match the byte order written above, four bytes per pixel with
            // alpha last, and a single mipmap level means that no further data follows the pixels.
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, file);
        }
    }
}
