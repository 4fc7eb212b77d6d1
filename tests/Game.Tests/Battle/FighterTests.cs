using Game.Tests.Economy;

namespace Game.Tests.Battle;

/// <summary>Fighters made for a fight from owned products and stored opponents.</summary>
public sealed class FighterTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    // owned, level, battle fought: age stage, suffix, scale
    [InlineData(true, 1, 5, 1, "a", 1f)]
    [InlineData(true, 11, 1, 4, "b", 1.15f)]
    [InlineData(true, 25, 10, 7, "c", 1.3f)]
    [InlineData(false, 3, 4, 1, "a", 1f)]
    [InlineData(false, 3, 5, 4, "a", 1.15f)]    // the opponents of battles 5 and 10 are grown up, their suffix is not
    [InlineData(false, 21, 10, 4, "c", 1.15f)]
    public void AFighterTakesItsAgeStageFromItsLevelAndTheBattle(bool owned, int level, int battle, int stage, string suffix, float scale)
    {
        EconomyGame.App.selectedBattle = battle;
        var product = owned ? EconomyGame.Own(2808, level) : ProductData.CreateOpponentFighterInDatabase(2803, level, battle)!;

        var f = FighterObjects.Create(product, owned);

        Assert.Equal((level, stage, suffix, scale), (f.productLevel, f.ageLevel, f.ageSuffix, f.fighterScaleFactor));
        var stored = product.myFighter;
        Assert.Equal((stored.defence + stored.health, stored.defence + stored.health), (f.health, f.maxHealth));
        Assert.Equal((50, true, FightDragonAuto.IdealAnimationSequence, owned), (f.skill, f.willMove, f.fightSequence, f.isOwned));
        // Energy is the fight's own: set on the record, never stored.
        Assert.Equal(4, stored.energy);
        Assert.Equal(0, game.Read(db => db.Find<my_fighter>(stored.my_fighterid).energy));
    }

    [Theory]
    [InlineData("8001-1,8002-0,8003-0", 12, "8001:1,8002:11,8003:0")]
    [InlineData("8001-1,8002-0,8003-0", 40, "8001:1,8002:11,8003:31")]
    // A malformed entry is skipped but keeps its number, so the fourth entry unlocks at level 0.
    [InlineData("8001-1,8002-0,8003,8004-7", 40, "8001:1,8002:11,8004:0")]
    // Id 0 stands for 8001; a skill the player file does not know is left out.
    [InlineData("0-3,9999-2", 5, "8001:1")]
    public void AFightersSkillsComeFromItsOwnListWithTheirUnlockLevels(string skills, int level, string expected)
    {
        var product = EconomyGame.Own(2808, level);
        product.myFighter.skills = skills;

        var f = FighterObjects.Create(product, true);

        Assert.Equal(expected, string.Join(",", f.allSkillInfo.Select(s => s.skillid + ":" + s.unlock_level)));
    }

    [Fact]
    public void AProductWithoutCatalogueSkillsFightsWithoutSkills()
    {
        var product = EconomyGame.Own(2808, 30);
        product.fighterInfo = new DBFighterInfo { productid = 2808, skills = "0" };

        Assert.Empty(FighterObjects.Create(product, true).allSkillInfo);
        Assert.Equal((11, 31, 0), (FighterObjects.GetSkillUnlockLevel(1), FighterObjects.GetSkillUnlockLevel(2), FighterObjects.GetSkillUnlockLevel(3)));
    }
}
