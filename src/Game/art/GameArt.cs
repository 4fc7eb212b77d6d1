/*
 * Turns an asset path such as "Images/Element/Icon/x7" into a drawn sprite. Install hooks Generate
 * into the asset loader behind a deferred wrapper; Generate then rejects malformed paths, walks
 * the ordered route table, and hands the regex match to that route's painter. A painter pulls its
 * number or name from the match, draws back to front on its own SpritePainter and returns
 * ToSprite; Generate finally renames the result. Variety comes from ids, clamped colour tables and
 * hashes rather than from a random source, so painters keep no state between calls. Order matters
 * twice: specific routes stand before general ones, and within a painter later shapes cover
 * earlier ones.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Art;

/// <summary>
/// Makes every picture the game loads by path. The same path always gives the same pixels; a path
/// under a known folder that names nothing specific still gets a fitting picture; anything else is null.
/// </summary>
public static partial class GameArt
{
    /// <summary>
    /// Set before the generator is added and never reset, so a second Install adds no duplicate
    /// entry to SpriteGenerators; only the product templates are registered again.
    /// </summary>
    static bool installed;

    /// <summary>Registers the generator with the asset loader (once per process) and the model templates (every run).</summary>
    public static void Install()
    {
        if (!installed)
        {
            installed = true;
            // Pictures paint when they are first drawn: a screen full of cards pays only for those that show.
            Assets.SpriteGenerators.Add(path => SpritePainter.Deferred(() => Generate(path)));
        }
        Models.RegisterProductTemplates();
    }

    /// <summary>Which painter makes a path's picture: the first pattern that matches (compiled with the game).</summary>
    static readonly (Regex pattern, Func<Match, Sprite?> make)[] routes =
    {
        (AnimalIconPath(), m => CreatureIcon(Id(m), round: false)),
        (AnimalIconRoundPath(), m => CreatureIcon(Id(m), round: true)),
        (AnimalFrontFacePiPath(), m => FrontFace(Id(m))),
        (AnimalSilhouettePath(), m => Silhouette(Id(m))),
        (AnimalChestIconPath(), m => ChestPicture(Id(m))),
        (AnimalAnimationsPath(), _ => null), // animation clips, not pictures
        (AnimalPath(), m => CreatureIcon(Id(m), round: false)),
        (ImagesResourceBarPath(), m => ResourceIcon(m.Groups[1].Value)),
        (ImagesFightWinLooseWinResourcePath(), m => ResourceIcon(m.Groups[1].Value)),
        (ImagesElementFlagElementFlagPath(), m => ElementFlag(Id(m))),
        (ImagesElementIconPath(), m => ElementIcon(Id(m))),
        (ImagesElementLevelBGPath(), m => ElementLevelBadge(Id(m))),
        (ImagesStoreProductUpdateBackgroundCardLevelBackPath(), m => ElementCard(Id(m))),
        (ImagesStoreBackgroundBackgroundPath(), m => ElementCard(Id(m))),
        (ImagesProductLandPath(), m => Scenery.Land(Id(m))),
        (ImagesFarmPath(), m => Scenery.Farm(Id(m))),
        (ImagesStoreQuestQuestPath(), m => QuestIcon(Id(m))),
        (ImagesRarityBackgroundBackgroundRarityPath(), m => RarityCard(Id(m))),
        (ImagesRarityBackgroundRarityNameBgPath(), m => RarityRibbon(Id(m))),
        (ImagesStoreIslandLandLayoutPath(), m => Scenery.Island(Id(m), wide: true)),
        (ImagesStoreIslandThumbnailsIslandThumbnailsPath(), m => Scenery.Island(Id(m), wide: false)),
        (ImagesStoreVIPAvatarPlayerProfilePath(), m => Avatar(Id(m))),
        (ImagesStoreVIPBgVipCellPath(), m => VipCell(Id(m))),
        (ImagesStoreVIPIconVipIconPath(), m => VipIcon(Id(m))),
        (ImagesFightStageFightStageBackgroundPath(), m => Scenery.Stage(Id(m))),
        (ImagesFightMapDesignBgMapDesignPath(), m => Scenery.Map(Id(m))),
        (ImagesFightMapDesignBtnMapDesignLockedPlayNormalPlaySelectedPath(), m => MapButton(m.Groups[1].Value)),
        (ImagesInAppPurchaseCoinsChestPackPath(), m => StoreOffer(m.Groups[1].Value, int.Parse(m.Groups[2].Value))),
        (ImagesButtonPath(), m => Chrome.BuyButton(m.Groups[1].Value)),
        (PGBoardPanelPuzzleGameSlotPath(), _ => Chrome.Slot()),
        (PGBoardPanelStarBlustPath(), _ => StarBurst()),
        (LuggagesPath(), m => Scenery.Luggage(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))),
        (UIPath(), m => Chrome.Make(m.Groups[1].Value)),
        (AnimalPath2(), m => CreatureIcon((int)(Palette.Hash(m.Value) % 90000) + 10000, round: false)),
        // Anything else under a known folder: a tile that still tells its folder.
        (ImagesPath(), m => GenericTile(m.Value)),
        // The cross-promoted games' icons.
        (AdsPath(), m => GenericTile(m.Value)),
    };

    /// <summary>
    /// In these patterns group 1 is what Id or the painter reads, so alternatives that only select
    /// a folder use (?:...). Turning one into a plain group would shift the number away from group
    /// 1.
    /// </summary>
    [GeneratedRegex(@"^Animal/(?:Icon|ChooseTeamIcon)/i(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex AnimalIconPath();
    [GeneratedRegex(@"^Animal/Icon_Round/i(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex AnimalIconRoundPath();
    /// <summary>
    /// The trailing b is optional and stays outside the group, so "pi12" and "pi12b" both give id
    /// 12 and the same drawing; only the name set by Generate differs.
    /// </summary>
    [GeneratedRegex(@"^Animal/FrontFace/pi(\d+)b?$", RegexOptions.CultureInvariant)] private static partial Regex AnimalFrontFacePiPath();
    [GeneratedRegex(@"^Animal/Silhouette/p?i(\d+)b?$", RegexOptions.CultureInvariant)] private static partial Regex AnimalSilhouettePath();
    /// <summary>
    /// \D* skips any prefix that holds no digit, so "Animal/ChestIcon/chest-3" gives 3. The digits
    /// must end the path.
    /// </summary>
    [GeneratedRegex(@"^Animal/(?:ChestIcon|Icon_Chest)/\D*(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex AnimalChestIconPath();
    /// <summary>
    /// Has no end anchor, so it takes whatever lies below the folder. Its route must stay ahead of
    /// the two general Animal routes, which would otherwise draw a creature for a clip path.
    /// </summary>
    [GeneratedRegex(@"^Animal/Animations?/", RegexOptions.CultureInvariant)] private static partial Regex AnimalAnimationsPath();
    /// <summary>
    /// Accepts one run of digits after the subfolder: "Animal/Foo/a12b" gives 12. "Animal/Foo/a1b2"
    /// has two runs, does not match, and falls through to the hashed Animal route.
    /// </summary>
    [GeneratedRegex(@"^Animal/[^/]+/\D*(\d+)\D*$", RegexOptions.CultureInvariant)] private static partial Regex AnimalPath();
    /// <summary>
    /// The group takes a whole name including hyphens, such as "evo-materials". Whether the name is
    /// known is decided later, in ResourceIcon.
    /// </summary>
    [GeneratedRegex(@"^Images/(?:ResourceBar|Resources)/(\w[\w-]*)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesResourceBarPath();
    [GeneratedRegex(@"^Images/Fight/WinLoose/win-resource-(\w+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesFightWinLooseWinResourcePath();
    [GeneratedRegex(@"^Images/Element/Flag/element-flag-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesElementFlagElementFlagPath();
    [GeneratedRegex(@"^Images/Element/Icon/\D*(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesElementIconPath();
    [GeneratedRegex(@"^Images/Element/LevelBG/\D*(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesElementLevelBGPath();
    [GeneratedRegex(@"^Images/Store/ProductUpdate/Background/CardLevelBack(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreProductUpdateBackgroundCardLevelBackPath();
    [GeneratedRegex(@"^Images/Store/Background/background-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreBackgroundBackgroundPath();
    [GeneratedRegex(@"^Images/ProductLand/l(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesProductLandPath();
    /// <summary>
    /// Without an end anchor, text after the digits is ignored: "Images/Farm/12_x" draws farm 12.
    /// </summary>
    [GeneratedRegex(@"^Images/Farm/(\d+)", RegexOptions.CultureInvariant)] private static partial Regex ImagesFarmPath();
    [GeneratedRegex(@"^Images/Store/Quest/quest-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreQuestQuestPath();
    [GeneratedRegex(@"^Images/Rarity/Background/background-rarity-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesRarityBackgroundBackgroundRarityPath();
    [GeneratedRegex(@"^Images/Rarity/Background/rarity-name-bg-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesRarityBackgroundRarityNameBgPath();
    [GeneratedRegex(@"^Images/Store/Island/LandLayout-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreIslandLandLayoutPath();
    [GeneratedRegex(@"^Images/Store/Island/Thumbnails/island-thumbnails-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreIslandThumbnailsIslandThumbnailsPath();
    [GeneratedRegex(@"^Images/Store/VIP/Avatar/player-profile-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreVIPAvatarPlayerProfilePath();
    [GeneratedRegex(@"^Images/Store/VIP/bg_vip_cell_(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreVIPBgVipCellPath();
    [GeneratedRegex(@"^Images/Store/VIP/Icon/vip_icon_(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesStoreVIPIconVipIconPath();
    /// <summary>
    /// Both folders lead to the same Stage painter with the same number, so the choice of folder
    /// does not change the drawing.
    /// </summary>
    [GeneratedRegex(@"^Images/Fight/(?:Stage|LowResulation)/fight-stage-background-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesFightStageFightStageBackgroundPath();
    [GeneratedRegex(@"^Images/Fight/MapDesign/bg-map-design-(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesFightMapDesignBgMapDesignPath();
    /// <summary>
    /// The alternatives are the state strings MapButton compares against, so a new state has to be
    /// added here and there together.
    /// </summary>
    [GeneratedRegex(@"^Images/Fight/MapDesign/btn-map-design-(locked|play-normal|play-selected)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesFightMapDesignBtnMapDesignLockedPlayNormalPlaySelectedPath();
    /// <summary>
    /// Group 1 is the kind StoreOffer switches on and group 2 the number: "pack3" gives "pack" and
    /// 3.
    /// </summary>
    [GeneratedRegex(@"^Images/InAppPurchase/(coins|chest|pack)(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesInAppPurchaseCoinsChestPackPath();
    [GeneratedRegex(@"^Images/Button/(.+)$", RegexOptions.CultureInvariant)] private static partial Regex ImagesButtonPath();
    [GeneratedRegex(@"^PGBoardPanel/puzzle-game-slot$", RegexOptions.CultureInvariant)] private static partial Regex PGBoardPanelPuzzleGameSlotPath();
    [GeneratedRegex(@"^PGBoardPanel/star-blust$", RegexOptions.CultureInvariant)] private static partial Regex PGBoardPanelStarBlustPath();
    [GeneratedRegex(@"^Luggages/(\d+)/(\d+)$", RegexOptions.CultureInvariant)] private static partial Regex LuggagesPath();
    [GeneratedRegex(@"^UI/(.+)$", RegexOptions.CultureInvariant)] private static partial Regex UIPath();
    /// <summary>
    /// Catches Animal paths that yield no single number. The route hashes the whole path into 10000
    /// to 99999 (remainder by 90000, plus 10000) and uses that as a creature id, so one path keeps
    /// one creature.
    /// </summary>
    [GeneratedRegex(@"^Animal/.+$", RegexOptions.CultureInvariant)] private static partial Regex AnimalPath2();
    /// <summary>
    /// Matches nearly everything in these folders, so its route has to follow the specific ones;
    /// placed earlier it would hide them behind generic tiles.
    /// </summary>
    [GeneratedRegex(@"^(?:Images|PGBoardPanel|Luggages)/.+$", RegexOptions.CultureInvariant)] private static partial Regex ImagesPath();
    /// <summary>
    /// Needs exactly two parts after "Ads"; a shorter or deeper path matches no route and gives
    /// null.
    /// </summary>
    [GeneratedRegex(@"^Ads/[^/]+/[^/]+$", RegexOptions.CultureInvariant)] private static partial Regex AdsPath();

    /// <summary>
    /// Reads group 1 as a number. Leading zeros vanish ("007" gives 7), and a digit run too large
    /// for int gives 0 instead of throwing, so painters that use Id must cope with 0.
    /// </summary>
    static int Id(Match m) => int.TryParse(m.Groups[1].Value, out var v) ? v : 0;

    /// <summary>The picture for an asset path, or null when the path is unsafe or names no known folder.</summary>
    public static Sprite? Generate(string path)
    {
        // Empty and overlong paths stop here, before any splitting or pattern matching is spent on
        // them.
        if (string.IsNullOrEmpty(path) || path.Length > 200) return null;
        if (path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':') || path.Contains('\\')) return null;
        // Splitting a non-empty string gives at least one part, which is why segs[^1] further down
        // is always valid.
        var segs = path.Split('/');
        // An empty part comes from a doubled or trailing slash: "Images/Farm/" splits into
        // "Images", "Farm" and "". Dot parts are refused so that a path names its folder directly.
        if (segs.Any(s => s.Length == 0 || s == "." || s == "..")) return null;
        // The array order is the priority. Moving an entry can change which picture a path gets
        // even when no pattern changes.
        foreach (var (pattern, make) in routes)
        {
            var m = pattern.Match(path);
            if (!m.Success) continue;
            // The first match is final: a null from its painter is returned as null and no later
            // route is tried. This is how animation clips stay without a picture although a later
            // Animal pattern would match them too.
            var s = make(m);
            // Replaces the painter's own name: "Images/Element/Icon/x7" is drawn as
            // "element-icon-7" but leaves here as "x7".
            return s is null ? null : Rename(s, segs[^1]);
        }
        return null;
    }

    /// <summary>Sprites are named like their file (the last part of the path), as the game compares names.</summary>
    static Sprite Rename(Sprite s, string name) => s.Renamed(name);

    // ---------------- products ----------------

    public static Sprite CreatureIcon(int id, bool round, int size = 128)
    {
        // The creature record supplies both the drawing and, through its element, the tile colour.
        // Measurements below are fractions of size, so the icon scales as a whole.
        var e = ArtCatalog.Get(id);
        var p = new SpritePainter(size, size);
        float s = size;
        var c = Palette.Element(e.element);
        if (round)
        {
            p.CircleShadow(s / 2, s / 2 + s * 0.02f, s * 0.46f, s * 0.03f, Palette.Shadow);
            // The white disc has radius 0.47 and the coloured one above it 0.43, which leaves a
            // white rim of 0.04 of the size, about 5 pixels at 128.
            p.Circle(s / 2, s / 2, s * 0.47f, Color.white);
            p.Circle(s / 2, s / 2, s * 0.43f, Brush.Radial(new(s * 0.4f, s * 0.35f), s * 0.6f, Palette.Lighten(c, 0.55f), Palette.Darken(c, 0.05f)));
            // The clip repeats the coloured disc exactly, so bubbles and creature cannot paint
            // over the rim. Change the two radii together.
            p.SetClip((x, y) => SpritePainter.SdCircle(x, y, s / 2, s / 2, s * 0.43f));
        }
        else
        {
            p.RoundedRectShadow(s * 0.04f, s * 0.05f, s * 0.92f, s * 0.92f, s * 0.18f, s * 0.03f, Palette.Shadow);
            p.RoundedRect(s * 0.03f, s * 0.03f, s * 0.94f, s * 0.92f, s * 0.18f, Color.white);
            p.RoundedRect(s * 0.07f, s * 0.07f, s * 0.86f, s * 0.84f, s * 0.14f, Brush.Radial(new(s * 0.4f, s * 0.3f), s * 0.8f, Palette.Lighten(c, 0.55f), Palette.Darken(c, 0.05f)));
            // Same numbers as the coloured rounded rectangle above; if they drift apart, the
            // creature spills onto the white frame or is cut short of it.
            p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, s * 0.07f, s * 0.07f, s * 0.86f, s * 0.84f, s * 0.14f));
        }
        // Seeding from the id rather than a random source gives a creature the same bubbles each
        // time, in both the round and the square form.
        Bubbles(p, s, Palette.Hash("icon" + id));
        CreatureArt.DrawSide(p, e, s / 2, s * 0.52f, s * 0.8f, 2);
        p.SetClip(null);
        return p.ToSprite("i" + id);
    }

    /// <summary>
    /// Draws the face alone, with no tile, rim or clip. Called directly, the sprite is named
    /// "pi12b" for id 12; through Generate it takes the name from the path.
    /// </summary>
    public static Sprite FrontFace(int id, int size = 256)
    {
        var e = ArtCatalog.Get(id);
        var p = new SpritePainter(size, size);
        CreatureArt.DrawFront(p, e, size / 2f, size * 0.52f, size * 0.8f, 2);
        return p.ToSprite("pi" + id + "b");
    }

    /// <summary>
    /// Uses the same side drawing as the icon, but passes one dark colour and a larger scale (0.9
    /// instead of 0.8), since no frame has to fit around it.
    /// </summary>
    public static Sprite Silhouette(int id, int size = 128)
    {
        var p = new SpritePainter(size, size);
        CreatureArt.DrawSide(p, ArtCatalog.Get(id), size / 2f, size / 2f, size * 0.9f, 2, Palette.Hex("#111827"));
        return p.ToSprite("i" + id);
    }

    /// <summary>
    /// Scatters five faint rings from a seed. The caller sets any clip first, because a ring near
    /// the edge may cross a rounded corner.
    /// </summary>
    static void Bubbles(SpritePainter p, float s, uint h)
    {
        for (int i = 0; i < 5; i++)
        {
            // Steps a linear congruential generator. It counts on 32-bit unsigned overflow
            // wrapping round, and the same seed repeats the same sequence.
            h = h * 1103515245 + 12345;
            // x and y fall in 0 up to just under 1, and r in 0.02 to 0.052. A seed of 0 steps to
            // 12345, giving x = 48 / 1000 = 0.048, y = 771 / 997 = 0.773 and r = 0.02.
            float x = (h >> 8) % 1000 / 1000f, y = (h >> 4) % 997 / 997f, r = 0.02f + (h % 5) * 0.008f;
            // Maps the centre into the middle 80 percent: x = 0.048 lands at 0.138 of s, and
            // values near 1 stop just short of 0.9.
            p.Ring(s * (0.1f + x * 0.8f), s * (0.1f + y * 0.8f), s * r, s * 0.008f, Color.white.WithAlpha(0.55f));
        }
    }

    // ---------------- resources ----------------

    /// <summary>Coins, foods, bucks (gems), evolution materials and experience, by any of their names.</summary>
    public static Sprite? ResourceIcon(string name, int size = 128)
    {
        // Folds the aliases into one number without regard to case, so "Gold" and "coins" draw the
        // same coin. A new alias needs only an entry here; a new kind also needs a case in the
        // switch below.
        var kind = name.ToLowerInvariant() switch
        {
            "coin" or "coins" or "gold" => 1,
            "food" or "foods" or "meat" => 2,
            "bucks" or "buck" or "gems" or "gem" or "cash" => 3,
            "evo" or "evo-materials" or "evolution" or "evolution-materials" => 4,
            "xp" or "xpr" or "exp" or "experience" => 5,
            _ => 0,
        };
        // Leaves before a painter is created. Through Generate an unknown resource name therefore
        // ends as null, not as a generic tile.
        if (kind == 0) return null;
        var p = new SpritePainter(size, size);
        float c = size / 2f, r = size * 0.44f;
        switch (kind)
        {
            case 1: IconArt.Coin(p, c, c, r); break;
            case 2: IconArt.Food(p, c, c, r); break;
            case 3: IconArt.Bucks(p, c, c, r); break;
            case 4: IconArt.Evo(p, c, c, r); break;
            // Reached only by kind 5, since 0 has already returned.
            default: IconArt.Xp(p, c, c, r); break;
        }
        // Keeps the caller's spelling and case, not the lower-cased form used for the lookup.
        return p.ToSprite(name);
    }

    // ---------------- elements and rarity ----------------

    public static Sprite ElementFlag(int element, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var c = Palette.Element(element);
        // A swallow-tailed banner: the outer bottom corners reach 0.9 while the middle point rises
        // to 0.74, which cuts the notch.
        var banner = new[] { new Vector2(s * 0.2f, s * 0.08f), new(s * 0.8f, s * 0.08f), new(s * 0.8f, s * 0.9f), new(s * 0.5f, s * 0.74f), new(s * 0.2f, s * 0.9f) };
        // Taking 0.04 of the size off the signed distance grows the shadow's outline by that much,
        // about 5 pixels at 128.
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, banner) - s * 0.04f, s * 0.03f, Palette.Shadow, 0, s * 0.03f, (0, 0, s, s));
        p.RoundedPolygon(banner, s * 0.05f, Color.white);
        // The same five corners pulled inward, so the white banner beneath shows as a border;
        // corner order and notch must follow the outer shape.
        var inner = new[] { new Vector2(s * 0.25f, s * 0.12f), new(s * 0.75f, s * 0.12f), new(s * 0.75f, s * 0.82f), new(s * 0.5f, s * 0.68f), new(s * 0.25f, s * 0.82f) };
        p.RoundedPolygon(inner, s * 0.03f, Brush.Vertical(s * 0.1f, Palette.Lighten(c, 0.25f), s * 0.85f, Palette.Darken(c, 0.2f)));
        // A dark copy of the glyph, shifted right by 0.01 and down by 0.015 of the size, goes
        // first so that the white one over it seems raised.
        IconArt.ElementGlyph(p, element, s * 0.5f + s * 0.01f, s * 0.42f + s * 0.015f, s * 0.2f, Palette.Darken(c, 0.45f).WithAlpha(0.6f));
        IconArt.ElementGlyph(p, element, s * 0.5f, s * 0.42f, s * 0.2f, Color.white);
        return p.ToSprite("element-flag-" + element);
    }

    public static Sprite ElementIcon(int element, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var c = Palette.Element(element);
        p.CircleShadow(s / 2, s / 2 + s * 0.03f, s * 0.44f, s * 0.03f, Palette.Shadow);
        p.Circle(s / 2, s / 2, s * 0.45f, Color.white);
        // Radius 0.39 on a white disc of 0.45 leaves a rim of 0.06 of the size, nearly 8 pixels at
        // 128.
        p.Circle(s / 2, s / 2, s * 0.39f, Brush.Vertical(s * 0.1f, Palette.Lighten(c, 0.3f), s * 0.9f, Palette.Darken(c, 0.15f)));
        IconArt.ElementGlyph(p, element, s / 2, s / 2, s * 0.24f, Color.white);
        return p.ToSprite("element-icon-" + element);
    }

    static Sprite ElementLevelBadge(int element, int size = 96)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var c = Palette.Element(element);
        var hex = SpritePainter.RegularPolygon(s / 2, s / 2, s * 0.44f, 6);
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, hex), s * 0.03f, Palette.Shadow, 0, s * 0.03f, (0, 0, s, s));
        p.RoundedPolygon(hex, s * 0.04f, Color.white);
        // Shares centre and corner count with the white hexagon, so shrinking the radius from 0.44
        // to 0.36 gives an even border.
        p.RoundedPolygon(SpritePainter.RegularPolygon(s / 2, s / 2, s * 0.36f, 6), s * 0.04f, Brush.Vertical(s * 0.1f, Palette.Lighten(c, 0.25f), s * 0.9f, Palette.Darken(c, 0.2f)));
        IconArt.Gloss(p, s / 2, s / 2, s * 0.36f);
        return p.ToSprite("fighter-level-element-" + element);
    }

    /// <summary>
    /// Serves two routes, the card level backs and the store backgrounds, so a change here shows in
    /// both.
    /// </summary>
    static Sprite ElementCard(int element)
    {
        int w = 192, h = 256;
        var p = new SpritePainter(w, h);
        var c = Palette.Element(element);
        p.RoundedRect(0, 0, w, h, 24, Brush.Vertical(0, Palette.Lighten(c, 0.45f), h, Palette.Darken(c, 0.1f)));
        // The burst radius is 0.6 * 256, about 154 pixels, far beyond the half width of 96. The
        // clip cuts it to the card's rounded outline.
        p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, 0, 0, w, h, 24));
        IconArt.Burst(p, w / 2f, h * 0.42f, h * 0.6f, Color.white.WithAlpha(0.35f), 10);
        IconArt.ElementGlyph(p, element, w * 0.78f, h * 0.14f, w * 0.12f, Color.white.WithAlpha(0.5f));
        // The width is passed as the scale, so ring centres stay within the upper part of the
        // card: at most 0.9 * 192, about 173 of 256 pixels down.
        Bubbles(p, w, Palette.Hash("card" + element));
        p.SetClip(null);
        // Inset by 3 with radius 24 - 3 = 21, which keeps the border's corners concentric with the
        // card's. The clip is lifted first so that it does not trim this line.
        p.StrokeRoundedRect(3, 3, w - 6, h - 6, 21, 5, Color.white.WithAlpha(0.8f));
        return p.ToSprite("background-" + element, new Vector4(32, 32, 32, 32));
    }

    static Sprite RarityCard(int rarity)
    {
        int w = 192, h = 256;
        var p = new SpritePainter(w, h);
        var c = Palette.Rarity(rarity);
        p.RoundedRect(0, 0, w, h, 24, Brush.Vertical(0, Palette.Lighten(c, 0.4f), h, Palette.Darken(c, 0.15f)));
        p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, 0, 0, w, h, 24));
        // The burst weakens as the number grows: rarity 1 gets an alpha of 0.5 and rarity 5 gets
        // 0.3. Clamping keeps numbers outside 1 to 5 at those ends.
        IconArt.Burst(p, w / 2f, h * 0.42f, h * 0.65f, Color.white.WithAlpha(0.3f + (5 - Math.Clamp(rarity, 1, 5)) * 0.05f), 12);
        p.SetClip(null);
        p.StrokeRoundedRect(4, 4, w - 8, h - 8, 20, 6, Palette.Lighten(c, 0.6f));
        // Only 1 and 2 get sparkles, at x of 0.2, 0.5 and 0.8 of the width with the middle one
        // lower. Rarity 0 shares the burst strength of 1 but is excluded here.
        if (rarity >= 1 && rarity <= 2) for (int i = 0; i < 3; i++) IconArt.Sparkle(p, w * (0.2f + i * 0.3f), h * (0.12f + (i % 2) * 0.06f), 9, Color.white);
        return p.ToSprite("background-rarity-" + rarity, new Vector4(32, 32, 32, 32));
    }

    static Sprite RarityRibbon(int rarity)
    {
        int w = 192, h = 56;
        var p = new SpritePainter(w, h);
        var c = Palette.Rarity(rarity);
        // A ribbon with both ends notched: at half height the outline cuts in to x = 18 on the
        // left and 174 on the right.
        var rib = new[] { new Vector2(2, 6), new(w - 2, 6), new(w - 18, h / 2f), new(w - 2, h - 6), new(2, h - 6), new(18, h / 2f) };
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, rib), 3, Palette.Shadow, 0, 3, (0, 0, w, h));
        p.RoundedPolygon(rib, 3, Palette.Darken(c, 0.2f));
        // The lighter band runs from x = 14 to 178 over the darker shape, so the tails stay
        // visible at both sides and look folded behind it.
        p.RoundedRect(14, 6, w - 28, h - 14, 10, Brush.Vertical(6, Palette.Lighten(c, 0.35f), h - 8, c));
        p.RoundedRect(22, 10, w - 44, 8, 4, Color.white.WithAlpha(0.35f));
        return p.ToSprite("rarity-name-bg-" + rarity, new Vector4(24, 16, 24, 16));
    }

    // ---------------- store, VIP, quests ----------------

    static Sprite QuestIcon(int id, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size, c = s / 2;
        // The hash spreads neighbouring ids over unrelated hues, yet a given id keeps its colour.
        var col = Palette.Hsv(Palette.Hash("quest" + id) % 360, 0.55f, 0.95f);
        p.CircleShadow(c, c + s * 0.03f, s * 0.44f, s * 0.03f, Palette.Shadow);
        p.Circle(c, c, s * 0.45f, Color.white);
        p.Circle(c, c, s * 0.39f, Brush.Vertical(s * 0.1f, Palette.Lighten(col, 0.3f), s * 0.9f, Palette.Darken(col, 0.1f)));
        // The motif repeats every five ids, independent of the hashed colour: quest 7 gives 7 % 5
        // = 2, the white creature shape.
        switch (id % 5)
        {
            case 0: IconArt.Star(p, c, c, s * 0.26f); break;
            case 1: IconArt.Coin(p, c, c, s * 0.26f); break;
            case 2: CreatureArt.DrawSide(p, ArtCatalog.Get(2808), c, c, s * 0.55f, 2, Color.white); break;
            case 3: p.Ring(c, c, s * 0.2f, s * 0.06f, Color.white); p.Circle(c, c, s * 0.08f, Color.white); break;
            default: IconArt.Check(p, c, c, s * 0.26f, Color.white); break;
        }
        return p.ToSprite("quest-" + id);
    }

    static Sprite Avatar(int n, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        var ids = ArtCatalog.ProductIds;
        // Steps through the product list three at a time and wraps at its end: with 100 ids, n = 4
        // takes index 12 and n = 40 takes index 20. The list must hold at least one id, as a
        // remainder by zero throws.
        var e = ArtCatalog.Get(ids[Math.Abs(n) * 3 % ids.Count]);
        // Each step of n moves the hue by 36, and from n = 5 on the value handed to Hsv exceeds
        // 360 (5 * 36 + 200 = 380).
        var bg = Palette.Hsv(n * 36 + 200, 0.45f, 0.98f);
        p.CircleShadow(s / 2, s / 2 + s * 0.03f, s * 0.45f, s * 0.03f, Palette.Shadow);
        p.Circle(s / 2, s / 2, s * 0.47f, Color.white);
        p.Circle(s / 2, s / 2, s * 0.42f, Brush.Vertical(0, Palette.Lighten(bg, 0.3f), s, bg));
        p.SetClip((x, y) => SpritePainter.SdCircle(x, y, s / 2, s / 2, s * 0.42f));
        CreatureArt.DrawFront(p, e, s / 2, s * 0.58f, s * 0.72f, n >= 8 ? 3 : 2);
        p.SetClip(null);
        return p.ToSprite("player-profile-" + n);
    }

    /// <summary>
    /// Shared by VipCell, which uses one colour per number, and VipIcon, which uses one per two
    /// levels. VipIcon's levels stop at 10 and so reach index 4 at most; a sixth colour would show
    /// only in cells.
    /// </summary>
    static readonly Color[] tierColors = { Palette.Hex("#C98A4B"), Palette.Hex("#B8C4D6"), Palette.Hex("#FFC933"), Palette.Hex("#7FE0D8"), Palette.Hex("#B884FF") };

    static Sprite VipCell(int k)
    {
        int w = 256, h = 128;
        var p = new SpritePainter(w, h);
        // Cells count from 1 and the array from 0. Clamping sends 0 to the first colour and
        // anything above 5 to the last.
        var c = tierColors[Math.Clamp(k - 1, 0, tierColors.Length - 1)];
        p.RoundedRectShadow(6, 8, w - 12, h - 14, 22, 5, Palette.Shadow);
        p.RoundedRect(4, 4, w - 8, h - 12, 22, Brush.Vertical(4, Palette.Lighten(c, 0.5f), h, c));
        p.RoundedRect(12, 10, w - 24, 20, 10, Color.white.WithAlpha(0.35f));
        p.StrokeRoundedRect(6, 6, w - 12, h - 16, 20, 3, Color.white.WithAlpha(0.8f));
        return p.ToSprite("bg_vip_cell_" + k, new Vector4(32, 32, 32, 32));
    }

    static Sprite VipIcon(int id, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size, c = s / 2;
        // Ids run in blocks of ten: 1 to 10 give levels 1 to 10, and 11 starts again at 1. Id 0
        // gives level 0, which later means the first tier colour and no gems.
        int level = (id - 1) % 10 + 1;
        // Above 10 the shield takes the experience colour instead of its tier colour; the level
        // still sets the gems. Id 13 is thus level 3 in that colour with three gems.
        bool ads = id > 10;
        // Integer division pairs the levels: 1 and 2 use index 0, 3 and 4 use index 1, and 9 and
        // 10 use index 4.
        var col = tierColors[Math.Clamp((level - 1) / 2, 0, tierColors.Length - 1)];
        var shield = new[] { new Vector2(s * 0.18f, s * 0.2f), new(s * 0.5f, s * 0.1f), new(s * 0.82f, s * 0.2f), new(s * 0.78f, s * 0.62f), new(s * 0.5f, s * 0.92f), new(s * 0.22f, s * 0.62f) };
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, shield), s * 0.03f, Palette.Shadow, 0, s * 0.03f, (0, 0, s, s));
        p.RoundedPolygon(shield, s * 0.05f, Color.white);
        // Scales the shield to 84 percent about its middle, so the white copy below remains as a
        // rim: the corner at x = 0.18 moves to about 0.231.
        p.RoundedPolygon(shield.Select(v => new Vector2(c + (v.X - c) * 0.84f, s * 0.5f + (v.Y - s * 0.5f) * 0.84f)).ToArray(), s * 0.04f,
            Brush.Vertical(s * 0.1f, Palette.Lighten(ads ? Palette.Xp : col, 0.35f), s * 0.9f, Palette.Darken(ads ? Palette.Xp : col, 0.15f)));
        IconArt.Crown(p, c, s * 0.46f, s * 0.2f, Color.white);
        // Levels 5 to 10 all show five gems; from there on only the tier colour tells them apart.
        int gems = Math.Min(level, 5);
        // Subtracting half of (gems - 1) centres the row: three gems sit at -0.09, 0 and 0.09 of
        // the size from the middle, two at -0.045 and 0.045.
        for (int i = 0; i < gems; i++) p.Circle(c + (i - (gems - 1) / 2f) * s * 0.09f, s * 0.68f, s * 0.03f, Color.white);
        return p.ToSprite("vip_icon_" + id);
    }

    static Sprite StoreOffer(string kind, int n, int size = 192)
    {
        var p = new SpritePainter(size, size);
        float s = size, c = s / 2;
        // Larger offers shine more: the alpha is 0.63 for n = 1 and stops at 0.9 from n = 10.
        IconArt.Burst(p, c, c, s * 0.5f, Palette.Hex("#FFF3B0").WithAlpha(0.6f + Math.Min(n, 10) * 0.03f), 12);
        switch (kind)
        {
            // The coin count follows the offer within limits: n = 1 gives 2, and n = 5 or more
            // gives 6.
            case "coins": IconArt.CoinPile(p, c, c + s * 0.05f, s * 0.38f, Math.Clamp(n + 1, 2, 6)); break;
            // ChestPicture works on a painter of its own with its own burst, so nothing drawn
            // above appears in a chest offer.
            case "chest": return ChestPicture(n, size, "chest" + n);
            // Through the route this is "pack", the one remaining kind the pattern lets in: a gift
            // box with a hue chosen by n.
            default:
                {
                    var col = Palette.Hsv(n * 47 + 10, 0.6f, 0.95f);
                    p.RoundedRectShadow(s * 0.2f, s * 0.38f, s * 0.6f, s * 0.48f, s * 0.06f, s * 0.04f, Palette.Shadow, 0, s * 0.03f);
                    p.RoundedRect(s * 0.2f, s * 0.38f, s * 0.6f, s * 0.48f, s * 0.06f, Brush.Vertical(s * 0.38f, col, s * 0.86f, Palette.Darken(col, 0.25f)));
                    p.RoundedRect(s * 0.16f, s * 0.28f, s * 0.68f, s * 0.14f, s * 0.05f, Palette.Lighten(col, 0.2f));
                    // Runs from the lid's top at 0.28 to the box's bottom at 0.28 + 0.58 = 0.86,
                    // so it has to be drawn after both to tie them together.
                    p.RoundedRect(s * 0.45f, s * 0.28f, s * 0.1f, s * 0.58f, s * 0.02f, Palette.Gold);
                    p.Ellipse(c - s * 0.1f, s * 0.24f, s * 0.1f, s * 0.06f, Palette.Gold);
                    p.Ellipse(c + s * 0.1f, s * 0.24f, s * 0.1f, s * 0.06f, Palette.Gold);
                    IconArt.Coin(p, s * 0.78f, s * 0.78f, s * 0.14f);
                    break;
                }
        }
        return p.ToSprite(kind + n);
    }

    /// <summary>
    /// One colour per two chest numbers; adding an entry extends the range, because the lookup
    /// clamps to the array's length.
    /// </summary>
    static readonly Color[] chestWoods = { Palette.Hex("#B86B2E"), Palette.Hex("#9AA6B8"), Palette.Hex("#E0A100"), Palette.Hex("#3FA7D6"), Palette.Hex("#A95CFF") };

    static Sprite ChestPicture(int n, int size = 192, string? name = null)
    {
        var p = new SpritePainter(size, size);
        float s = size, c = s / 2;
        // Numbers 1 and 2 use index 0, 3 and 4 use index 1, and 9 and above stay on index 4. For
        // 0, integer division of -1 by 2 already gives 0.
        var wood = chestWoods[Math.Clamp((n - 1) / 2, 0, chestWoods.Length - 1)];
        IconArt.Burst(p, c, c, s * 0.5f, Palette.Hex("#FFF3B0").WithAlpha(0.5f), 12);
        IconArt.Chest(p, c, c + s * 0.05f, s * 0.36f, wood);
        // Sparkles start at 5, the same number at which the third chest colour begins.
        if (n >= 5) IconArt.Sparkle(p, s * 0.8f, s * 0.25f, s * 0.08f, Color.white);
        return p.ToSprite(name ?? "chest" + n);
    }

    static Sprite MapButton(string state, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size, c = s / 2;
        // Any state other than these two is drawn as the normal green play button.
        bool locked = state == "locked", selected = state == "play-selected";
        var col = locked ? Palette.Hex("#9AA6B8") : selected ? Palette.Hex("#FFB020") : Palette.Green;
        // The halo reaches radius 0.5 and fades to full transparency there. It goes first, so the
        // button of radius 0.38 covers its middle.
        if (selected) p.Circle(c, c, s * 0.5f, Brush.Radial(new(c, c), s * 0.5f, Palette.Hex("#FFF3B0"), Palette.Hex("#FFF3B0").WithAlpha(0)));
        p.CircleShadow(c, c + s * 0.04f, s * 0.38f, s * 0.03f, Palette.Shadow);
        // A darker disc pushed down by 0.03; the white disc above hides all but its lower edge,
        // which gives the button thickness.
        p.Circle(c, c + s * 0.03f, s * 0.38f, Palette.Darken(col, 0.3f));
        p.Circle(c, c, s * 0.38f, Color.white);
        p.Circle(c, c, s * 0.32f, Brush.Vertical(s * 0.2f, Palette.Lighten(col, 0.3f), s * 0.8f, col));
        // The play triangle spans -0.08 to 0.15 around the middle, not equal distances, because
        // that puts its centre of mass almost exactly on the button's centre.
        if (locked) IconArt.Lock(p, c, c, s * 0.22f);
        else p.RoundedPolygon(new[] { new Vector2(c - s * 0.08f, c - s * 0.14f), new(c + s * 0.15f, c), new(c - s * 0.08f, c + s * 0.14f) }, s * 0.03f, Color.white);
        IconArt.Gloss(p, c, c, s * 0.32f);
        return p.ToSprite("btn-map-design-" + state);
    }

    static Sprite StarBurst(int size = 256)
    {
        var p = new SpritePainter(size, size);
        float c = size / 2f;
        IconArt.Burst(p, c, c, size * 0.5f, Palette.Hex("#FFE680"), 16);
        IconArt.Star(p, c, c, size * 0.22f);
        for (int i = 0; i < 6; i++)
        {
            // Six sparkles stand 60 degrees apart, turned by 0.3 radians (about 17 degrees) so
            // that none sits exactly on the horizontal axis.
            float a = i * MathF.PI / 3 + 0.3f;
            IconArt.Sparkle(p, c + MathF.Cos(a) * size * 0.34f, c + MathF.Sin(a) * size * 0.34f, size * 0.05f, Color.white);
        }
        return p.ToSprite("star-blust");
    }

    /// <summary>A soft rounded tile tinted from the path, for pictures without a dedicated drawing.</summary>
    static Sprite GenericTile(string path, int size = 128)
    {
        var p = new SpritePainter(size, size);
        float s = size;
        uint h = Palette.Hash(path);
        var col = Palette.Hsv(h % 360, 0.5f, 0.95f);
        p.RoundedRectShadow(s * 0.06f, s * 0.08f, s * 0.88f, s * 0.86f, s * 0.18f, s * 0.03f, Palette.Shadow);
        p.RoundedRect(s * 0.05f, s * 0.05f, s * 0.9f, s * 0.88f, s * 0.18f, Brush.Vertical(0, Palette.Lighten(col, 0.35f), s, col));
        // Uses higher bits than the hue does. As 360 is a multiple of 4, h % 4 would be fixed by h
        // % 360 and tie each hue to one motif. For h = 1000 the hue is 280 and the motif is (1000
        // >> 9) % 4 = 1, the circle.
        switch ((h >> 9) % 4)
        {
            case 0: IconArt.Star(p, s / 2, s / 2, s * 0.24f); break;
            case 1: p.Circle(s / 2, s / 2, s * 0.2f, Color.white.WithAlpha(0.9f)); break;
            case 2: IconArt.Sparkle(p, s / 2, s / 2, s * 0.26f, Color.white); break;
            default: p.RoundedPolygon(SpritePainter.RegularPolygon(s / 2, s / 2, s * 0.22f, 6), s * 0.03f, Color.white.WithAlpha(0.9f)); break;
        }
        IconArt.Gloss(p, s / 2, s / 2, s * 0.4f);
        // The name here is the whole path; Generate shortens it to the last part.
        return p.ToSprite(path);
    }
}
