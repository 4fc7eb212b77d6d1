/*
 * Covers the two VIP tracks, purchases (vip_type 1) and ads (vip_type 2), and the event row
 * written for a purchase. Vip sets up fixture rows and a VIPStatus component; points and levels
 * are kept in Prefs, so tests can preset them there or read them back. Level changes are also
 * observed through EconomyGame.Events. The last test goes through ResourceEventsManager, which
 * feeds the purchase track and stores user_events rows.
 */
using Engine;

namespace Game.Tests.Economy;

/// <summary>The VIP tracks over fixture catalogue rows, and the purchase record.</summary>
public sealed class VipTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The type and order columns are texts, so the numbers are converted here. The bonus is a pair
    /// such as "5,10", whose second number is the brawl percentage.
    /// </summary>
    static DBVIPInfo Row(int id, int track, int order, int points, string bonus) => new()
    {
        vip_id = id, vip_type = track.ToString(), vip_order = order.ToString(), vip_reach_points = points, brumol_bonus = bonus,
    };

    /// <summary>Replaces the catalogue's VIP rows, then puts a VIP status on the start screen.</summary>
    static VIPStatus Vip(params DBVIPInfo[] rows)
    {
        DBVIPInfo.allVIPInfo.Clear();
        DBVIPInfo.allVIPInfo.AddRange(rows);
        var vip = new GameObject("VIP").AddComponent<VIPStatus>();
        return vip;
    }

    /// <summary>
    /// A threshold counts from its exact value: 99 points give level 0 and 100 give level 1. With
    /// 1999 points 100 and 500 are passed but 2000 is not, hence level 2.
    /// </summary>
    [Theory]
    [InlineData(100, 500, 2000, 0, 0)]
    [InlineData(100, 500, 2000, 99, 0)]
    [InlineData(100, 500, 2000, 100, 1)]
    [InlineData(100, 500, 2000, 1999, 2)]
    [InlineData(100, 500, 2000, 5000, 3)]
    [InlineData(100, 500, 300, 400, 1)]   // the walk stops at the unreached 500
    public void LevelsFollowTheThresholdsInOrder(int t1, int t2, int t3, int points, int level)
    {
        // Stored out of order: the track is sorted by its order column.
        var vip = Vip(Row(3, 1, 3, t3, "0,0"), Row(1, 1, 1, t1, "0,0"), Row(2, 1, 2, t2, "0,0"));
        Assert.Equal(level, vip.InAppVIPLevelCalculate(points));
    }

    /// <summary>
    /// The half in 4.5 matters, as the default rounding of .NET would go to the even 4. For a
    /// reward of 4 the bonus is 0.4, which would round to 0 and is lifted to 1.
    /// </summary>
    [Theory]
    [InlineData("5,10", "2,3", 45, 13f, 6)]   // both tracks add up: 13 % of 45 is 5.85
    [InlineData("5,10", "", 45, 10f, 5)]      // 4.5 rounds up
    [InlineData("5,10", "", 44, 10f, 4)]
    [InlineData("5,10", "", 4, 10f, 1)]       // a positive bonus gives at least 1
    [InlineData("5,10", "", 0, 10f, 1)]
    [InlineData("5,0", "2,0", 1000, 0f, 0)]
    [InlineData("5", "2,3,4", 100, 0f, 0)]    // texts that are not pairs give nothing
    public void TheBrawlBonusAddsBothCurrentLevels(string inAppPair, string adsPair, int reward, float percentage, int bonus)
    {
        var vip = Vip(Row(1, 1, 1, 100, inAppPair), Row(11, 2, 1, 15, adsPair));
        // The levels are written directly, so the thresholds 100 and 15 play no part. Level 1
        // picks the row with order 1 on its track.
        Prefs.SetInt("VIPLevel", 1);
        Prefs.SetInt("AdsVIPLevel", 1);

        Assert.Equal(percentage, vip.GetBrawlBonus());
        Assert.Equal(bonus, vip.GetBrewlReward(reward));
    }

    [Fact]
    public void PointsRaiseTheLevelAndReportOnlyAChange()
    {
        var vip = Vip(Row(1, 1, 1, 100, "5,10"), Row(2, 1, 2, 500, "5,10"));

        vip.SetInAppVIPPoint(60);
        Assert.Equal((60, 0), (Prefs.GetInt("VIPPoint"), Prefs.GetInt("VIPLevel")));
        // The points add up: 60, 120, 180. The second call crosses 100 and reports the level; the
        // third stays below 500 and must report nothing.
        vip.SetInAppVIPPoint(60);
        vip.SetInAppVIPPoint(60);

        Assert.Equal((180, 1), (Prefs.GetInt("VIPPoint"), Prefs.GetInt("VIPLevel")));
        Assert.Equal(new[] { "VIPLevel_1" }, EconomyGame.Events.ToArray());
    }

    [Fact]
    public void TheFirstAdsLevelComesAfterTheRemoteNumberOfAds()
    {
        var vip = Vip(Row(11, 2, 1, 999, "2,2"), Row(12, 2, 2, 40, "2,4"));
        // The 999 of the first row is not what decides here: fourteen ads leave the level at 0 and
        // the fifteenth raises it to 1.
        for (int i = 0; i < 14; i++) vip.SetAdsVIPPoint(1);
        Assert.Equal(0, vip.GetAdsVIPLevel());
        vip.SetAdsVIPPoint(1);
        Assert.Equal(1, vip.GetAdsVIPLevel());
        Assert.Contains("VIPLevelAds_1", EconomyGame.Events);
    }

    [Fact]
    public void APurchaseIsRecordedAndCountsVipPointsOnlyWhileTheTracksExist()
    {
        // A fixed clock keeps the session length at exactly 90 seconds, however long the test
        // takes.
        Clock.Fix(new DateTime(2026, 3, 14, 0, 0, 0, DateTimeKind.Utc));
        int now = AppDelegate.GetTime();
        Prefs.SetInt("firstTimePlayTimeStamp", now - 3 * 86400 - 5);
        Prefs.SetString("sessionStartTimeStamp", (now - 90).ToString());
        Prefs.SetInt("numberOfSessionPlayed", 4);
        var pack = new InAppUnit { identifier = "com.reef.coins1", price_current = "1.99", inAppName = "coins01", amount_current = "1,500;3,2;1,800" };
        var recorder = ResourceEventsManager.SharedManager();

        // No VIPStatus exists yet, so no points are counted, but the event row is written all the
        // same.
        var withoutTracks = recorder.CreateAndGetEventForInapp(pack, "lastInAppClass");
        Assert.Equal(0, Prefs.GetInt("VIPPoint"));

        Vip(Row(1, 1, 1, 100, "5,10"));
        recorder.CreateAndGetEventForInapp(pack, "lastInAppClass");
        // The 800 matches the entry "1,800"; the two entries with a leading 1 would add up to
        // 1,300.
        Assert.Equal(800, Prefs.GetInt("VIPPoint"));
        // This pack has no entry with a leading 1, so the points stay at 800. Its empty identifier
        // is stored as "0" in c2.
        recorder.CreateAndGetEventForInapp(new InAppUnit { identifier = "", inAppName = "noads", amount_current = "3,5" }, "lastInAppClass");
        Assert.Equal(800, Prefs.GetInt("VIPPoint"));

        var rows = game.Read(db => db.Table<user_events>().ToList());
        Assert.Equal(3, rows.Count);
        var first = rows[0];
        Assert.Equal(withoutTracks.eventid, first.eventid);
        Assert.Equal((1, "com.reef.coins1", "1.99", 4, 4, 90), (first.type, first.name, first.price, first.numberofsession, first.totalgametime, first.currentsessiontime));
        Assert.Equal((now - 3 * 86400 - 5, 1800, 24, -1), (first.firstinstall, first.coins, first.gems, first.validated));
        Assert.Equal(("lastInAppClass", "com.reef.coins1", "coins01"), (first.c1, first.c2, first.c3));
        Assert.Equal("0", rows[2].c2);
    }
}
