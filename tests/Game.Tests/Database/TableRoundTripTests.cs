/*
 * Runs the table classes against a freshly launched game, one case for each table, and checks how
 * they store, find, change and remove rows. The cases are lambdas in static dictionaries keyed by
 * name, and xUnit gets the keys as theory data. The constructor launches a TempGame first, because
 * the lambdas reach both databases through DatabaseManager.Instance. Two further groups check that
 * an update without a matching row is logged and writes nothing, and that a cached list is read
 * once per launch. The classes differ in whether an insert writes the key back and in what a
 * failed lookup returns, and the cases pin these differences down.
 */
using SQLite;

namespace Game.Tests.Database;

/// <summary>Every table reached through its classes: insert, read by key, update and delete where offered.</summary>
public sealed class TableRoundTripTests : IDisposable
{
    /// <summary>
    /// The player file. Looked up at each use and not stored, because a relaunch puts another
    /// manager with other connections in its place.
    /// </summary>
    static SQLiteConnection P => DatabaseManager.Instance!.databaseDocument;
    /// <summary>
    /// The catalogue, which an update may replace; the player's own rows are in P.
    /// </summary>
    static SQLiteConnection C => DatabaseManager.Instance!.databaseBinary;

    /// <summary>
    /// The keys must be the exact table names, since EveryTableHasACase compares them with the
    /// schema. A case may rely on a fresh player file, as no two cases share a game.
    /// </summary>
    static readonly Dictionary<string, Action> RoundTrips = new()
    {
        ["users"] = () =>
        {
            var u = DBUserInfo.Create();
            Assert.Null(u.UDID);
            u.UDID = "deviceUDID"; u.coins = 1800; u.bucks = 24; u.level = 1; u.active_screenid = 1;
            var key = u.InsertIntoDatabase();
            Assert.True(key > 0);
            // The key is only returned and the record keeps uid 0, so a caller has to load the row
            // again before updating it.
            Assert.Equal(0, u.uid);
            var back = DBUserInfo.Create(key);
            Assert.Equal((key, "deviceUDID", 1800, 24, 1), (back.uid, back.UDID, back.coins, back.bucks, back.level));
            back.experience = 70;
            back.UpdateDatabase(false);
            Assert.Equal(70, DBUserInfo.Create(key).experience);
            // A key without a row gives a blank record with uid 0, not null, so callers have to
            // test the key.
            Assert.Equal(0, DBUserInfo.Create(key + 1).uid);
        },
        ["levels"] = () =>
        {
            // Read straight through the row class. Level 30 is the top one and must have an
            // experience value.
            var top = P.Query<levels>("SELECT * FROM levels ORDER BY levelid DESC LIMIT 1").Single();
            Assert.Equal(30, top.levelid);
            Assert.True(top.experience > 0);
        },
        ["screens"] = () =>
        {
            var s = DBScreenInfo.Create();
            s.screen_name = "Home"; s.back_decorid = 3;
            var key = s.InsertIntoDatabase();
            var back = DBScreenInfo.Create(key);
            Assert.Equal(("Home", 3), (back.screen_name, back.back_decorid));
            back.last_fed = 99;
            back.UpdateDatabase();
            Assert.Equal(99, DBScreenInfo.Create(key).last_fed);
            back.DeleteDatabase(key);
            // After the delete the same lookup falls back to a blank record with key 0.
            Assert.Equal(0, DBScreenInfo.Create(key).screenid);
        },
        ["resources"] = () =>
        {
            var coins = DBResourceInfo.Create(1);
            Assert.Equal(("coin", 1800), (coins.res_name, coins.amount));
            // The record's names differ from the columns: challenge_time_info is stored in c1 and
            // challenge_time_stamp in c2, which the raw row below confirms.
            coins.amount = 1234; coins.challenge_time_info = "info"; coins.challenge_time_stamp = "stamp"; coins.c5 = "five";
            coins.UpdateDatabase();
            var row = P.Get<resources>(1);
            Assert.Equal((1234, "info", "stamp", "five"), (row.amount, row.c1, row.c2, row.c5));
            var extra = DBResourceInfo.Create();
            extra.res_name = "pearl";
            var key = extra.InsertIntoDatabase();
            // 5 is the next key in a fresh player file, so the shipped rows must keep ending where
            // they do.
            Assert.Equal(5, key);
            Assert.Equal(0, extra.resid);
            Assert.Equal("pearl", DBResourceInfo.Create(key).res_name);
            // The key is passed in because extra still has resid 0 after its insert.
            extra.DeleteDatabase(key);
            Assert.Equal(0, DBResourceInfo.Create(key).resid);
        },
        ["vip_info"] = () =>
        {
            Assert.Equal(0, DBVIPInfo.Create(1).vip_id); // the player file's copy ships empty
            // Written through the row class to set the raw columns: c1 comes back as brumol_bonus,
            // c2 as vip_type and c3 as vip_order.
            P.InsertOrReplace(new vip_info { vip_id = 7, c1 = "1.5,2", c2 = "1", c3 = "7" });
            var v = DBVIPInfo.Create(7);
            Assert.Equal(("1.5,2", "1", "7"), (v.brumol_bonus, v.vip_type, v.vip_order));
            // The list comes from the catalogue, so the row just added to the player file is not
            // what fills it.
            Assert.Equal(20, DBVIPInfo.GetAllVIPInfo().Count);
            Assert.Equal(0, DBVIPInfo.GetVIPInfo(99).vip_id);
        },
        ["user_events"] = () =>
        {
            var a = DBUserEvents.Create();
            a.type = 1; a.name = "pack2"; a.purchaseLocation = "store"; a.inappTransactionId = "pack2"; a.inAppKey = "pack2";
            a.InsertIntoDatabase();
            var b = DBUserEvents.Create();
            b.InsertIntoDatabase();
            // Here the insert does write the key back into eventid, unlike in users and resources,
            // and the keys follow one another.
            Assert.Equal(a.eventid + 1, b.eventid);
            var row = P.Get<user_events>(a.eventid);
            // purchaseLocation is stored in c1; the transaction id and the in-app key go to c2 and
            // c3.
            Assert.Equal(("store", "pack2", "pack2"), (row.c1, row.c2, row.c3));
            // A text that was never set is stored as NULL, not as an empty string or "0".
            Assert.Null(P.Get<user_events>(b.eventid).name);
            a.price = "4.99";
            a.UpdateDatabase();
            Assert.Equal("4.99", DBUserEvents.Create(a.eventid).price);
            DBUserEvents.DeleteDatabase(b.eventid);
            Assert.Equal(0, DBUserEvents.Create(b.eventid).eventid);
        },
        ["my_product"] = () =>
        {
            var p = DBMyProduct.Create();
            // A new record starts with "0" in its texts, while the failed lookup further down
            // leaves them null, so the two kinds of blank can be told apart.
            Assert.Equal(("0", "0"), (p.my_name, p.slot_info));
            p.productid = 2808; p.my_level = 1; p.slot_info = "0,1";
            p.InsertIntoDatabase();
            Assert.True(p.my_productid > 0);
            // slot_info is kept in the column c1.
            Assert.Equal("0,1", P.Get<my_product>(p.my_productid).c1);
            p.my_level = 2;
            p.UpdateDatabase();
            Assert.Equal(2, DBMyProduct.Create(p.my_productid).my_level);
            var missing = DBMyProduct.Create(p.my_productid + 10);
            // A missing key gives a record with key 0 and null texts.
            Assert.Equal((0, null), (missing.my_productid, missing.my_name));
            DBMyProduct.DeleteDatabase(p.my_productid);
            Assert.Equal(0, DBMyProduct.Create(p.my_productid).my_productid);
            // Adds a row first, so that DeleteAllDatabase has something to remove.
            DBMyProduct.Create().InsertIntoDatabase();
            DBMyProduct.DeleteAllDatabase();
            Assert.Equal(0, P.Table<my_product>().Count());
        },
        ["my_fighter"] = () =>
        {
            var f = DBMyFighter.Create();
            f.my_productid = 5; f.productid = 2808; f.ownership = 1; f.skills = "8001-1,8002-0,8003-0";
            f.InsertIntoDatabase();
            // The flag picks the column: true searches by my_fighterid, false by my_productid. The
            // product id 5 is used for the second way.
            Assert.Equal(f.my_fighterid, DBMyFighter.Create(f.my_fighterid, true).my_fighterid);
            Assert.Equal(f.my_fighterid, DBMyFighter.Create(5, false).my_fighterid);
            f.attack = 40;
            f.UpdateDatabase();
            Assert.Equal(40, DBMyFighter.Create(f.my_fighterid, true).attack);
            DBMyFighter.DeleteDatabase(f.my_fighterid);
            // Once the fighter is gone, the search by product id gives a blank record and not
            // null.
            Assert.Null(DBMyFighter.Create(5, false).skills);
            DBMyFighter.Create().InsertIntoDatabase();
            DBMyFighter.DeleteAllDatabase();
            Assert.Equal(0, P.Table<my_fighter>().Count());
        },
        ["product_info"] = () =>
        {
            Assert.Equal("Reef Shark", DBProductInfo.GetProductInfo(2808).product_name);
            var blank = DBProductInfo.Create(2808);
            // Create with this id stays blank although GetProductInfo finds the product, so it is
            // no substitute for the catalogue lookup.
            Assert.Equal((0, null), (blank.productid, blank.product_name));
            // Without an id the texts start as "0" and not as null.
            Assert.Equal("0", DBProductInfo.Create().product_name);
        },
        ["fighter_info"] = () =>
        {
            var a = DBFighterInfo.Create(2808);
            var b = DBFighterInfo.Create(2808);
            // Each call builds a new object, so a caller can change one fighter's values without
            // touching another's.
            Assert.NotSame(a, b);
            Assert.Equal(("Reef Shark", "8001,8002,8003"), (a.fighter_name, a.skills));
            Assert.Equal(a.power, DBFighterInfo.GetFighterInfo(2808).power);
            var missing = DBFighterInfo.Create(1);
            // An unknown id gives zero power and null skills, and no exception.
            Assert.Equal((0, null), (missing.power, missing.skills));
        },
        ["products_land"] = () =>
        {
            var land = DBProductsLandInfo.Create(3);
            Assert.Equal((3, "Nature Habitat", 1500), (land.elementid, land.land_name, land.buy_coins));
            // An unknown land comes back blank with key 0.
            Assert.Equal(0, DBProductsLandInfo.Create(99).products_landid);
            // The search is an instance method but needs no loaded record, so a blank one will do.
            Assert.Single(DBProductsLandInfo.Create().allProductsLandWithElement(3));
        },
        ["my_products_land"] = () =>
        {
            Assert.Empty(DBMyProductsLand.AllActiveProductLands());
            var l = DBMyProductsLand.Create();
            // my_productid is text here, because it can hold several product keys, as in "4,9"
            // below.
            l.product_landid = 3; l.my_productid = "0"; l.land_level = 1;
            l.InsertIntoDatabase();
            Assert.True(l.my_product_landid > 0);
            l.my_productid = "4,9";
            l.UpdateDatabase();
            Assert.Equal("4,9", DBMyProductsLand.Create(l.my_product_landid).my_productid);
            Assert.Equal(l.my_product_landid, DBMyProductsLand.AllActiveProductLands().Single().my_product_landid);
            // The element is not set on the record. It follows from product_landid 3, whose
            // catalogue entry above has element 3, so element 4 finds nothing.
            Assert.Single(l.allActiveProductLandsWithElementId(3));
            Assert.Empty(l.allActiveProductLandsWithElementId(4));
            DBMyProductsLand.DeleteDatabase(l.my_product_landid);
            Assert.Empty(DBMyProductsLand.AllActiveProductLands());
        },
        ["farm_info"] = () =>
        {
            // The price is text with a thousands comma, so it has to be parsed before anyone
            // calculates with it.
            Assert.Equal("1,500", DBFarmInfo.GetFarmInfo(1).buy_price);
            // An unknown farm gives a blank record with null texts.
            Assert.Null(DBFarmInfo.GetFarmInfo(99).farm_factor);
            Assert.Equal(0, DBFarmInfo.Create(1).farm_id); // the player file's copy ships empty
        },
        ["my_farm"] = () =>
        {
            var f = DBMyFarm.Create();
            f.farm_id = 3; f.screenid = 1; f.my_level = 1;
            f.InsertIntoDatabase();
            Assert.Equal(0, f.my_farmid); // the key is not written back
            var other = DBMyFarm.Create();
            other.farm_id = 3; other.my_level = 2;
            other.InsertIntoDatabase();
            var back = DBMyFarm.Create(3); // by catalogue farm id; the last row wins
            Assert.Equal(2, back.my_level);
            // f still has my_farmid 0 from its insert, so the update below matches no row and
            // level 9 must not turn up anywhere.
            f.my_level = 9;
            f.UpdataDatabase();
            Assert.DoesNotContain(P.Table<my_farm>().ToList(), r => r.my_level == 9);
            // Uses the loaded record, which does know its key. With the second farm gone, the
            // first one with level 1 is found again.
            back.DeleteDatabase(back.my_farmid);
            Assert.Equal(1, DBMyFarm.Create(3).my_level);
            back.DeleteAllDatabase();
            Assert.Equal(0, DBMyFarm.Create(3).my_farmid);
        },
        ["quest_info"] = () =>
        {
            Assert.Equal(5, DBQuestInfo.GetAllQuestInfo().Count);
            Assert.Equal("1;3;5;10;20", DBQuestInfo.GetQuestInfo(1).quest_step);
            var retired = DBQuestInfo.GetQuestInfo(6);
            Assert.Equal((0, 0, "0", "0"), (retired.quest_id, retired.quest_type, retired.quest_step, retired.quest_reward));
            // Create does not use that filled-in blank: its texts stay null.
            Assert.Null(DBQuestInfo.Create(1).quest_step);
        },
        ["my_quest"] = () =>
        {
            var q = DBMyQuest.Create();
            q.quest_id = 7; q.quest_status = "0;0;0";
            // Writes the key back into my_quest_id, and the update and the delete below rely on
            // it.
            q.InsertIntoDatabase();
            q.quest_current_step = 12; q.quest_status = "1;0;0";
            q.UpdateDatabase();
            // false searches by quest_id and true by the row's own key my_quest_id.
            Assert.Equal(12, DBMyQuest.Create(7, false).quest_current_step);
            Assert.Equal("1;0;0", DBMyQuest.Create(q.my_quest_id, true).quest_status);
            q.DeleteDatabase(q.my_quest_id);
            Assert.Equal(0, DBMyQuest.Create(7, false).my_quest_id);
            DBMyQuest.Create().InsertIntoDatabase();
            q.DeleteAllDatabase();
            Assert.Equal(0, P.Table<my_quest>().Count());
        },
        ["fighter_update"] = () =>
        {
            var u = DBFighterUpdate.Create(0, 5)!;
            // Both lookups return the same shared object, so a change made through one would be
            // seen through the other.
            Assert.Same(u, DBFighterUpdate.Create(u.fighter_update_id));
            // A miss is null here, unlike the blank records of most other tables, so callers have
            // to check for it.
            Assert.Null(DBFighterUpdate.Create(6, 5));
            Assert.Null(DBFighterUpdate.Create(0));
        },
        ["fighter_evolve"] = () =>
        {
            var e = DBFighterEvolve.Create(1, 5);
            Assert.Equal((20, "1,500;4,500"), (e.level_capacity, e.evolve_price));
            // A hit is the shared cached object and must be treated as read-only.
            Assert.Same(e, DBFighterEvolve.Create(1, 5));
            var miss = DBFighterEvolve.Create(6, 5);
            // Each miss gets a new blank record, so writing to one cannot leak into the next
            // failed lookup.
            Assert.NotSame(miss, DBFighterEvolve.Create(6, 5));
            Assert.Equal((0, 0, null), (miss.level_capacity, miss.power, miss.evolve_price));
        },
        ["map_info"] = () =>
        {
            Assert.Equal(1, DBMapInfo.GetMapInfo(1).category);
            Assert.Equal(3, DBMapInfo.GetAllMapInfo(1).Count);
            var miss = DBMapInfo.GetMapInfo(99);
            Assert.Equal((0, 0, null), (miss.map_id, miss.category, miss.map_name));
            Assert.NotSame(miss, DBMapInfo.GetMapInfo(99));
            // Goes into the player file after 99 has already been missed twice. The lookup must
            // find it now, so a miss is not remembered and the player file is searched as well.
            P.InsertOrReplace(new map_info { map_id = 99, category = 4 });
            Assert.Equal(4, DBMapInfo.GetMapInfo(99).category);
        },
        ["my_map"] = () =>
        {
            // With no map rows at all there is no next map to unlock, and the result is null.
            Assert.Null(DBMyMap.GetNextUnlockMyMap());
            var m = DBMyMap.Create();
            m.map_id = 2; m.is_unlock = 1;
            m.InsertIntoDatabase();
            m.is_claim = 1;
            m.UpdateDatabase();
            Assert.Equal(1, DBMyMap.Create(2, false).is_claim);
            Assert.Equal(2, DBMyMap.Create(m.my_mapid, true).map_id);
            // Map 2 is already unlocked, so it does not count as the next one.
            Assert.Null(DBMyMap.GetNextUnlockMyMap());
            foreach (var id in new[] { 3, 4 }) { var locked = DBMyMap.Create(); locked.map_id = id; locked.InsertIntoDatabase(); }
            // Of the two locked maps 3 and 4 the later one is returned, not the first.
            Assert.Equal(4, DBMyMap.GetNextUnlockMyMap()!.map_id);
            DBMyMap.DeleteDatabase(m.my_mapid);
            Assert.Equal(0, DBMyMap.Create(2, false).my_mapid);
        },
        ["battle_info"] = () =>
        {
            Assert.Equal("1", DBBattleInfo.GetBattleFromBattleId(1).bgNo);
            Assert.Equal(10, DBBattleInfo.GetAllBattleInfo(2).Count);
            // A group without battles gives an empty list and not null, so it can be looped over
            // directly.
            Assert.Empty(DBBattleInfo.GetAllBattleInfo(9));
            var miss = DBBattleInfo.GetBattleFromBattleId(0);
            // The blank battle has "0" in its texts, so callers can parse them without a null
            // check.
            Assert.Equal((0, "0", "0"), (miss.battle_id, miss.auto_reward_value, miss.bgNo));
            Assert.Equal(0, DBBattleInfo.Create(1).battle_id); // the player file's copy ships empty
        },
        ["my_battle"] = () =>
        {
            // Depends on my_battle being empty, so it has to be asked before the first insert.
            Assert.True(DBMyBattle.IsFirstTime());
            var b = DBMyBattle.Create();
            b.battleid = 4; b.is_unlock = 1;
            b.InsertIntoDatabase();
            b.is_claim = 1; b.last_time_collect = 1700000000;
            b.UpdateDatabase();
            // false searches by battleid and true by the row's own key.
            Assert.Equal(1700000000, DBMyBattle.Create(4, false).last_time_collect);
            Assert.Equal(4, DBMyBattle.Create(b.my_battleid, true).battleid);
            Assert.False(DBMyBattle.IsFirstTime());
            DBMyBattle.DeleteDatabase(b.my_battleid);
            Assert.Equal(0, DBMyBattle.Create(4, false).my_battleid);
        },
        ["element_factor"] = () =>
        {
            Assert.Equal(1.25, DBElementFactor.Create(1, 2).factor);
            var e = DBElementFactor.Create();
            // A factor of 2.0 makes this the strong pairing of element 1; lowering it to 0.5 later
            // makes it the weak one.
            e.elementid1 = 1; e.elementid2 = 7; e.factor = 2.0;
            var key = e.InsertIntoDatabase();
            Assert.Equal(0, e.eleid);
            // The result is compared with the row's key, not with the element id 7, so a caller
            // still has to load the row.
            Assert.Equal(key, DBElementFactor.IntstrongElementOfElement(1));
            // The insert left eleid at 0, so the key is set by hand; otherwise the update would
            // match no row.
            e.eleid = key; e.factor = 0.5;
            e.UpdateDatabase();
            Assert.Equal(key, DBElementFactor.WeakElementOfElement(1));
            DBElementFactor.DeleteDatabase(key);
            Assert.NotEqual(key, DBElementFactor.WeakElementOfElement(1));
            Assert.Equal(24, DBElementFactor.GetAllElementFactorsdatabase().Count);
            // A pair that the catalogue does not list counts as neutral, with factor 1.0.
            Assert.Equal(1.0, DBElementFactor.Create(1, 7).factor); // the pair lookup reads the catalogue
        },
        ["weapons"] = () =>
        {
            Assert.Equal("Tail Slap", DBWeaponInfo.Create(8001).weapon_name);
            // c1 is read back as orientation and c2 as movePercentage.
            var row = new weapons { weapon_name = "Ink Cloud", c1 = "2", c2 = "25" };
            DBWeaponInfo.InsertWeaponsInDatabase(row); // the database gives the key
            // The new key is written into the row object; 8006 follows the highest one shipped.
            Assert.Equal(8006, row.weaponid);
            var w = DBWeaponInfo.Create(8006);
            Assert.Equal(("Ink Cloud", "2", "25"), (w.weapon_name, w.orientation, w.movePercentage));
            DBWeaponInfo.UpdateWeaponsInDatabaseByPK(new weapons { weaponid = 8006, weapon_name = "Ink Storm" });
            Assert.Equal("Ink Storm", DBWeaponInfo.Create(8006).weapon_name);
            DBWeaponInfo.DeleteWeaponFromDatabase(8006);
            Assert.Equal(0, DBWeaponInfo.Create(8006).weaponid);
        },
        ["skills"] = () =>
        {
            // Skills are read from the weapons table: weaponid becomes skillid and weapon_name
            // becomes skill_name, which is why the inserts below take weapons rows.
            var s = DBSkillInfo.Create(8002);
            Assert.Equal((8002, "Fin Slash", 11, "1", "50"), (s.skillid, s.skill_name, s.unlock_level, s.orientation, s.movePercentage));
            var row = new weapons { weapon_name = "Echo" };
            DBSkillInfo.InsertSkillsInDatabase(row);
            DBSkillInfo.UpdateSkillsInDatabaseByPK(new weapons { weaponid = row.weaponid, weapon_name = "Echo II" });
            Assert.Equal("Echo II", DBSkillInfo.Create(row.weaponid).skill_name);
            DBSkillInfo.DeleteSkillFromDatabase(row.weaponid);
            Assert.Equal(0, DBSkillInfo.Create(row.weaponid).skillid);
            // The skills table itself is unused; its row class still maps.
            P.InsertOrReplace(new skills { skillid = 1, skill_name = "Spare", c1 = "3" });
            // Converts the raw row to the same record type, with c1 again read as orientation.
            var spare = P.Get<skills>(1).GetSkillsInfo();
            Assert.Equal(("Spare", "3"), (spare.skill_name, spare.orientation));
        },
    };

    /// <summary>
    /// Only the names go to xUnit, because a string can be shown and told apart in the test list
    /// while a lambda cannot.
    /// </summary>
    public static TheoryData<string> Tables => new(RoundTrips.Keys);

    [Fact]
    public void EveryTableHasACase()
    {
        // Joins the tables of both files. Distinct is needed as some exist in both, and the filter
        // drops SQLite's own tables such as sqlite_sequence.
        var tables = C.Query<Name>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%'")
            .Concat(P.Query<Name>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%'"))
            .Select(n => n.name).Distinct().Order();
        // Compares in both directions: a new table without a case fails, and so does a case whose
        // table is gone.
        Assert.Equal(tables, RoundTrips.Keys.Order());
    }

    /// <summary>
    /// Query fills properties by column name, so the property has to be called name like the
    /// selected column.
    /// </summary>
    sealed class Name { public string name { get; set; } = ""; }

    readonly TempGame game;

    /// <summary>
    /// xUnit creates a new instance for each theory case, so each case gets its own launched game
    /// and its inserts do not reach the others.
    /// </summary>
    public TableRoundTripTests()
    {
        game = new TempGame();
        game.Launch();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(Tables))]
    public void RoundTrip(string table)
    {
        // The lambda runs only now, after the constructor has launched the game that P and C point
        // to.
        RoundTrips[table]();
    }

    /// <summary>Every update helper of the player file, given a record whose key has no row.</summary>
    static readonly Dictionary<string, Action> UpdatesOfMissingRows = new()
    {
        ["users"] = () => { var u = DBUserInfo.Create(); u.uid = 9999; u.UpdateDatabase(false); },
        ["screens"] = () => { var x = DBScreenInfo.Create(); x.screenid = 9999; x.UpdateDatabase(); },
        ["resources"] = () => { var r = DBResourceInfo.Create(); r.resid = 9999; r.amount = 5; r.UpdateDatabase(); },
        ["my_product"] = () => { var x = DBMyProduct.Create(); x.my_productid = 9999; x.UpdateDatabase(); },
        ["my_fighter"] = () => { var x = DBMyFighter.Create(); x.my_fighterid = 9999; x.UpdateDatabase(); },
        ["my_products_land"] = () => { var x = DBMyProductsLand.Create(); x.my_product_landid = 9999; x.UpdateDatabase(); },
        ["my_farm"] = () => { var x = DBMyFarm.Create(); x.my_farmid = 9999; x.UpdataDatabase(); },
        ["my_quest"] = () => { var x = DBMyQuest.Create(); x.my_quest_id = 9999; x.UpdateDatabase(); },
        ["my_map"] = () => { var x = DBMyMap.Create(); x.my_mapid = 9999; x.UpdateDatabase(); },
        ["my_battle"] = () => { var x = DBMyBattle.Create(); x.my_battleid = 9999; x.UpdateDatabase(); },
        ["user_events"] = () => { var x = DBUserEvents.Create(); x.eventid = 9999; x.UpdateDatabase(); },
        ["element_factor"] = () => { var x = DBElementFactor.Create(); x.eleid = 9999; x.UpdateDatabase(); },
        ["weapons (skills)"] = () => DBSkillInfo.UpdateSkillsInDatabaseByPK(new weapons { weaponid = 9999 }),
        ["weapons"] = () => DBWeaponInfo.UpdateWeaponsInDatabaseByPK(new weapons { weaponid = 9999 }),
    };

    /// <summary>
    /// Two entries write to the weapons table, so one carries the suffix "(skills)" to keep the
    /// keys unique.
    /// </summary>
    public static TheoryData<string> Updates => new(UpdatesOfMissingRows.Keys);

    [Theory]
    [MemberData(nameof(Updates))]
    public void AnUpdateThatMatchesNoRowIsLoggedAsAnErrorAndWritesNothing(string table)
    {
        // Cuts the suffix off to get the table name: "weapons (skills)" becomes "weapons".
        var name = table.Split(' ')[0];
        int rows = P.ExecuteScalar<int>($"SELECT COUNT(*) FROM {name}");
        // The log is shared and already holds lines from the launch, so only those added after
        // this point are examined.
        int from = Engine.EngineLog.Recent.Count;

        UpdatesOfMissingRows[table]();

        // Exactly one error is allowed: none would hide a lost write, and two would report it
        // twice.
        var error = Assert.Single(Engine.EngineLog.Recent.Skip(from), l => l.StartsWith("error:"));
        Assert.Contains(name, error);
        Assert.Contains("9999", error);
        // The count must stay the same, so an update may not turn into an insert when its row is
        // missing.
        Assert.Equal(rows, P.ExecuteScalar<int>($"SELECT COUNT(*) FROM {name}"));
    }

    /// <summary>A catalogue list, the table it is read from, and the file that holds it.</summary>
    public static TheoryData<string> Caches => new(CacheCases.Keys);

    /// <summary>
    /// The flag names the file that the table is emptied in: true for the catalogue, false for the
    /// player file. Deleting from the wrong one would leave the source untouched and prove nothing.
    /// The entry for AllFighterUpdate fills the list first and then returns the property, as the
    /// other entries return their list directly.
    /// </summary>
    static readonly Dictionary<string, (Func<System.Collections.IList> list, string table, bool catalogue)> CacheCases = new()
    {
        ["allProductInfo"] = (DBProductInfo.GetAllProductInfo, "product_info", true),
        ["allFighterInfo"] = (DBFighterInfo.GetAllFighterInfo, "fighter_info", true),
        ["allVIPInfo"] = (DBVIPInfo.GetAllVIPInfo, "vip_info", true),
        ["allFarmInfo"] = (DBFarmInfo.GetAllFarmInfo, "farm_info", true),
        ["AllFighterUpdate"] = (() => { DBFighterUpdate.GetAllFighterUpdate(); return DBFighterUpdate.AllFighterUpdate; }, "fighter_update", true),
        ["allFighterEvolve"] = (DBFighterEvolve.GetAllFighterEvolve, "fighter_evolve", true),
        ["allMapInfo"] = (DBMapInfo.GetAllMapInfo, "map_info", true),
        ["allBattleInfo"] = (DBBattleInfo.GetAllBattleInfo, "battle_info", true),
        ["allProductsLandInfo"] = (DBProductsLandInfo.AllProductsLand, "products_land", false),
        ["allQuestInfo"] = (DBQuestInfo.GetAllQuestInfo, "quest_info", false),
        ["allUserEventData"] = (DBUserEvents.GetAllUserEvents, "user_events", false),
    };

    [Theory]
    [MemberData(nameof(Caches))]
    public void ACatalogueListIsReadOncePerLaunch(string cache)
    {
        var (list, table, catalogue) = CacheCases[cache];
        // The event list needs at least one row for the count check, and the row has to be there
        // before the first read fills the cache.
        if (table == "user_events") DBUserEvents.Create().InsertIntoDatabase();
        var first = list();
        var count = first.Count;
        Assert.True(count > 0);

        (catalogue ? C : P).Execute($"DELETE FROM {table}");

        // The table is empty by now, so the same object with the same count can only come from
        // memory.
        Assert.Same(first, list());
        Assert.Equal(count, list().Count);

        // The next launch reads the table again.
        game.Relaunch();
        // The launch has to drop the cached lists. As the emptied catalogue is still empty
        // afterwards, this also shows that a relaunch with an unchanged version does not copy it
        // again.
        game.Launch();
        Assert.Empty(list());
    }
}
