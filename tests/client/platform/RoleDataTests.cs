/*
 * Checks how RoleData reads the server's role list and when it offers a choice or a switch of
 * role, along with the Certificate state that the switch depends on. Replies are built as text by
 * Role and Reply and handed to Parse with a date for the account.
 */
namespace Fish.Tests;

public sealed class RoleDataTests : PlatformTest
{
    static RoleData Roles => RoleData.inst;

    DateTime Now => World.Clock.GetLocalNow().DateTime;

    [Fact]
    public void Roles_are_sorted_by_their_whole_ids_and_the_oldest_dates_the_account()
    {
        // 4294967297 is 2^32 + 1 and would become 1, and sort first, if ids were cut to 32 bits.
        // The date passed is today, so the offer below must come from the roles' own time, 50,
        // which is long past.
        Roles.Parse(Reply(Role("4294967297"), Role("30"), Role("10")), Now);

        Assert.Equal([10, 30, 4294967297], Roles.RoleList.Select(role => role.userId));
        Assert.Equal((true, false, true), (Roles.IsPrimaryRole(10), Roles.IsPrimaryRole(30), Roles.ShowSwitchRole()));
        Assert.True(Roles.popChoiceRoleOnce);
    }

    [Theory]
    [InlineData("{user_id:'x',regist_time:1}")]
    [InlineData("{user_id:2,regist_time:999999999999999}")]
    [InlineData("{regist_time:1}")]
    [InlineData("7")]
    public void One_bad_role_leaves_the_list_empty_and_raises_nothing(string role)
    {
        // Fills the list first, so that the failed parse has something to clear. The good role in
        // the second reply is dropped along with the bad one.
        Roles.Parse(Reply(Role("5")), Now);
        Heard.Clear();

        Assert.False(Roles.Parse(Reply(Role("1"), role), Now));

        Assert.Empty(Roles.RoleList);
        Assert.Empty(Heard);
    }

    [Theory]
    [InlineData(3.99, true, false)]
    [InlineData(4, true, true)]
    [InlineData(4, false, false)]
    public void The_choice_of_role_is_offered_after_more_than_three_whole_days(double days, bool enabled, bool offered)
    {
        Roles.popChoiceRole = enabled;

        // The reply has no roles, so the date passed in counts as the account's. 3.99 days are
        // three whole days and not enough, while 4 are; with popChoiceRole off nothing is offered.
        Roles.Parse("{result:{code:1}}", Now.AddDays(-days));

        Assert.Equal(offered, Roles.popChoiceRoleOnce);
    }

    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(30005, true, false, false)]
    [InlineData(30006, true, true, false)]
    [InlineData(30007, false, false, false)]
    public void Only_a_completely_verified_adult_may_switch_from_a_single_role(int limitCode, bool verified, bool adult, bool maySwitch)
    {
        Certificate.inst.SetCertificationInfo(limitCode, "");
        // Even a verified adult may not switch yet: the user type set on the next line is needed
        // as well.
        Assert.False(Roles.ShowSwitchRole());

        RoleData.userType = 1;

        Assert.Equal((verified, adult, maySwitch), (Global.verified, Certificate.inst.isAudit, Roles.ShowSwitchRole()));
    }

    [Fact]
    public void The_scripts_certification_data_is_kept_and_its_game_data_only_for_the_hall()
    {
        var record = Certificate.inst;

        record.SetCertificationData(isVerified: true, isAudit: false, lastValidConclusion: 4, disableGuest: 2);
        // These values are the ones kept. The next call, for 28, carries opposite ones and must
        // change nothing. A 1 is read as true, and 0 and 2 as false.
        record.SetGameData(9999, 1, 2, 1, 0, 1);
        record.SetGameData(28, 0, 1, 0, 1, 0);

        Assert.True(record is { isCertification: true, isAudit: false, certificationComplete: false, disableGuestAccount: true });
        Assert.Equal([true, false, true, false, true],
        [
            record.isNeedBindNumber, Certificate.login_auth_tip, Certificate.recharge_auth_tip, Certificate.game_adult,
            Certificate.new_certification,
        ]);
    }

    static string Role(string id) => $"{{user_id:{id},name:'n',purl:'',token:'t',regist_time:50}}";

    static string Reply(params string[] roles) => $"{{result:{{code:0,data:[{string.Join(',', roles)}]}}}}";
}
