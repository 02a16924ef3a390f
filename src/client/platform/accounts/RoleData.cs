using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>The signed-in account: its identity, its consent to analytics and its roles.</summary>
public sealed class RoleData
{
    const int DefaultPopAfterDays = 3;

    public static long userId;
    public static int userType;

    /// <summary>Whether the player has accepted the privacy agreement. No analytics leave before that.</summary>
    public static bool privacyChecked;

    /// <summary>Whether an account older than <see cref="popAfterDays"/> is offered the choice of role at all.</summary>
    public bool popChoiceRole = true;
    public int popAfterDays = DefaultPopAfterDays;

    /// <summary>Tells the script to offer the choice of role.</summary>
    public bool popChoiceRoleOnce;
    public bool createRoleOpen;
    public bool createRoleEnable;

    public static RoleData inst { get; private set; } = new();

    public bool IsExperimentalUser
    {
        get => createRoleOpen;
        set => createRoleOpen = value;
    }

    /// <summary>The roles, lowest user id first.</summary>
    public List<RoleInfo> RoleList { get; } = [];

    /// <summary>
    /// Fills the list from a reply and raises "ROLE_LIST_UPDATE". An unreadable reply empties it, raises nothing and answers
    /// false.
    /// </summary>
    public bool Parse(string text, DateTime createTime)
    {
        RoleList.Clear();
        bool read = OutsideInput.TryRead("the role list", () =>
        {
            var roles = ReadRoles(text);
            createTime = roles.Select(role => DateTime.UnixEpoch.AddSeconds(role.regist_time)).Append(createTime).Min();
            RoleList.AddRange(roles.OrderBy(role => role.userId));
        });
        if (!read)
            return false;

        if (popChoiceRole && (World.Current.Clock.GetLocalNow().DateTime - createTime).Days > popAfterDays)
            popChoiceRoleOnce = true;
        EventCenter.Trigger(Events.ROLE_LIST_UPDATE);
        return true;
    }

    public bool IsPrimaryRole(long userId) => RoleList.Count == 0 || RoleList[0].userId == userId;

    public bool ShowSwitchRole() =>
        RoleList.Count > 1 || (userType != 0 && Certificate.inst is { verified: true, is_adult: true, certificationComplete: true });

    public void Reset()
    {
        RoleList.Clear();
        popChoiceRoleOnce = createRoleOpen = createRoleEnable = false;
        popAfterDays = DefaultPopAfterDays;
    }

    internal static void ResetStatics() => (inst, userId, userType, privacyChecked) = (new(), 0, 0, false);

    static List<RoleInfo> ReadRoles(string text)
    {
        if (JsonUtility.ParseObject(text)["result"] is not JObject result || (int?)result["code"] != 0)
            return [];
        var data = result["data"] as JArray ?? throw new InvalidDataException();
        return [.. data.Cast<JObject>().Select(role => new RoleInfo
        {
            userId = (long?)role["user_id"] ?? throw new InvalidDataException(),
            name = JsonUtility.ToString(role, "name"),
            purl = JsonUtility.ToString(role, "purl"),
            token = JsonUtility.ToString(role, "token"),
            regist_time = (long?)role["regist_time"] ?? throw new InvalidDataException(),
        })];
    }

    /// <summary>One role of the account, which logs in as a user of its own.</summary>
    public sealed class RoleInfo
    {
        public long userId;
        public string name = "";
        public string purl = "";
        public string token = "";

        /// <summary>Seconds since 1970.</summary>
        public long regist_time;
    }
}
