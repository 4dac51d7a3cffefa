/*
 * Pins the game's enumerations to exact names and numbers. One test writes out a whole enumeration
 * as "name=number" pairs and compares that text with the expected one; the other checks the text
 * of members whose names are used as data.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Tests.Core;

public class EnumerationTests
{
    // Designer-set fields, record keys (100 x category), save file names and analytics names all depend on
    // these exact members and numbers, so each enumeration is checked whole: nothing missing, renumbered or extra.
    [Theory]
    [InlineData(typeof(Event), "RoleDead=0 PlayMove=1 CurrencyFlush=2 RoleDamage=3 Zhiyinxian=4 FightState=5 FireHedan=6 "
        + "FireWurenji=7 Lvup=8 PlayerDead=9 SensorClear=10 GameStart=11 FinishGuide=12 Winner=13 WinnerCurrency=14 "
        + "SoundEvent=15 AwardEvent=16 AdsTipsEvent=17 PlayerChangeZaiju=18 BeganNiaoLian=19 FlagReady=20 "
        + "JiechuZhangai=21 PlayerHit=22 GaoshepaoCrazy=23 CebianlanAward=24")]
    [InlineData(typeof(Camp), "My=0 Target=1")]
    [InlineData(typeof(DataEnum), "Bass=0 Currency=1 MapLevel=2 Huojian=3 HuobiLock=4 Wuqiku=5 RoleLv=6 Setup=8 Rank=9 "
        + "Chengjiu=10 Award=11 RoleChoose=12 Shop=13 Fuhuo=14 AdsBingying=15 AdsData=16 AdsFinishData=17 "
        + "Cebianlan=18 Zaiju=19")]
    [InlineData(typeof(CurrencyEnum), "Null=0 Jin=1 Yin=2 Hedan=3 Wurenji=4 qian=5 Zhangai=6 Max=7")]
    [InlineData(typeof(HuobiLockEnum), "NONE=0 Bingying=1 Gaoshepao=2 TeamRectPoint=3 RoleLvUp=4 Tanke=5 ChangeWuqi=6 "
        + "Zaiju=7 Wurenji=8 Wuqi=9")]
    [InlineData(typeof(BattleModelEnum), "FLAG=0 KILL=1 BOSS=2")]
    [InlineData(typeof(AITreeEnum), "Shibing=0 Tanke=1 TargetShibing=2")]
    [InlineData(typeof(ButtleEnum), "Zidan=0 Tanke=1")]
    [InlineData(typeof(RoleLogicEnum), "Shibing=0 Tanke=1")]
    [InlineData(typeof(ShopEnum), "Weapons=1 Character=2")]
    [InlineData(typeof(AdsType), "Hedan=1 Wurenji=2 Tanke=3 Zhangai=4")]
    [InlineData(typeof(AdsFinishCntId), "Role=1")]
    [InlineData(typeof(PropEnum), "Currency=0 GunBox=1 Wurenji=2 Bing=3 Tanke=4")]
    [InlineData(typeof(RedEnum), "Rank=0 Chengjiu=1")]
    [InlineData(typeof(SDKPointEvent), "level_begin=0 role_dead=1 level_end=2 ads_huojian=3 ads_wurenji=4 ads_lunpan=5 "
        + "ads_tanke=6 ads_win_lunpan=7 ads_Tips_btn=8 ads_fuhuo_btn=9 ads_Jin=10 ads_Yin=11 ads_Jiechu=12 "
        + "ads_Gaoshepiao=13 ads_Zaiju=14")]
    [InlineData(typeof(SDKLevelResult), "success=0 fail=1 exit=2")]
    public void EnumerationHasExactlyItsMembersAndNumbers(Type enumType, string expected)
    {
        // Checked on its own because the conversion to int below would give the same numbers for
        // an enumeration stored as a byte.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(enumType));
        // GetValues returns members in ascending order of number, whatever their order in the
        // source, so the expected text must be sorted by number too. Gaps stay visible: DataEnum
        // goes from RoleLv=6 to Setup=8.
        var actual = Enum.GetValues(enumType).Cast<Enum>().Select(m => $"{m}={Convert.ToInt32(m, null)}");
        // One text comparison catches a missing, extra, renamed or renumbered member and shows
        // both lists when it fails. A deliberate new member needs its pair added at its place in
        // the expected text.
        Assert.Equal(expected, string.Join(" ", actual));
    }

    /// <summary>
    /// Renaming one of these members would still compile but would change the text, odd spellings
    /// included.
    /// </summary>
    [Theory]
    [InlineData(SDKPointEvent.ads_Gaoshepiao, "ads_Gaoshepiao")]
    [InlineData(SDKLevelResult.fail, "fail")]
    [InlineData(DataEnum.AdsFinishData, "AdsFinishData")]
    public void DataNamedMembersConvertToTheirExactText(Enum member, string text)
    {
        Assert.Equal(text, member.ToString());
    }
}
