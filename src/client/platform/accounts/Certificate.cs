/*
 * Keeps what the script learned about the player's identity check, for other code to read. The
 * state arrives in three ways: SetCertificationInfo derives it from a login limit code,
 * SetCertificationData copies the values given, and SetGameData sets the switches that come with
 * the hall's game data. Player state lives in inst and most switches are static, so ResetStatics
 * has to handle both. RoleData.ShowSwitchRole depends on verified, is_adult and
 * certificationComplete all being true.
 */
namespace Fish;

/// <summary>The player's real-name state, which the script fills and which lasts as long as the process.</summary>
public sealed class Certificate
{
    const int IncompleteConclusion = 4;
    const int HallGameId = 9999;

    public static int leftTime = 20200819;
    public static int bindNumberleftTime;
    public static bool login_auth_tip;
    public static bool recharge_auth_tip;
    public static bool game_adult;
    public static bool new_certification;
    public static bool certificationNew;

    public bool verified;
    public bool is_adult;
    public int login_limited_code;
    public int last_valid_conclusion;
    public string login_limited_msg = "根据国家相关法规规定，不得以任何形式向未实名用户提供游戏服务，请使用有效身份证进行实名认证。";
    public bool isNeedBindNumber;
    public bool isShowLobbyFirst;
    public bool isBindPhone;
    public bool disableGuestAccount;

    /// <summary>When the script next checks the state, in seconds since the application started.</summary>
    public int nextCheckTime;

    /// <summary>The seconds between two checks.</summary>
    public int checkInterval = 900;

    public static Certificate inst { get; private set; } = new();

    public bool isCertification
    {
        get => verified;
        set => verified = value;
    }

    /// <summary>
    /// Another name for is_adult, not a state of its own; a write through either shows in both.
    /// </summary>
    public bool isAudit
    {
        get => is_adult;
        set => is_adult = value;
    }

    /// <summary>
    /// Derived from last_valid_conclusion, so writing it loses detail: a conclusion of 2 reads as
    /// true, and setting true then turns the 2 into 0.
    /// </summary>
    public bool certificationComplete
    {
        get => last_valid_conclusion != IncompleteConclusion;
        set => last_valid_conclusion = value ? 0 : IncompleteConclusion;
    }

    /// <summary>
    /// Sets all three flags from the code, so nothing of an earlier state survives. For example,
    /// 30006 gives a verified adult whose check is incomplete, which stores 4 in
    /// last_valid_conclusion. An unlisted code means unverified and not adult, yet still complete.
    /// </summary>
    public void SetCertificationInfo(int login_limit_code, string? login_limit_info)
    {
        login_limited_code = login_limit_code;
        (verified, is_adult, certificationComplete) = login_limit_code switch
        {
            0 => (true, true, true),
            30004 or 30005 => (true, false, true),
            30006 => (true, true, false),
            _ => (false, false, true),
        };
    }

    public void SetCertificationData(bool isVerified, bool isAudit, int lastValidConclusion, int disableGuest)
    {
        bindNumberleftTime = 0;
        verified = isVerified;
        is_adult = isAudit;
        last_valid_conclusion = lastValidConclusion;
        disableGuestAccount = disableGuest > 0;
    }

    public void SetGameData(int gameId, int openUserUpgrade, int login_auth_tip, int recharge_auth_tip,
        int game_adult, int new_certification)
    {
        // Data for any other game is ignored, so the switches keep the values that the hall last
        // gave.
        if (gameId != HallGameId)
            return;
        isNeedBindNumber = openUserUpgrade == 1;
        // The parameters hide the static fields of the same names, so the class name is needed;
        // without it the line would not reach the field. Only 1 switches a flag on, so 0 and 2
        // both mean off.
        Certificate.login_auth_tip = login_auth_tip == 1;
        Certificate.recharge_auth_tip = recharge_auth_tip == 1;
        Certificate.game_adult = game_adult == 1;
        Certificate.new_certification = new_certification == 1;
    }

    /// <summary>The script's clean-up hook. The record holds nothing that needs releasing.</summary>
    public void Release()
    {
    }

    internal static void ResetStatics()
    {
        // Replaces the object, so code that kept the old inst goes on reading the old state.
        inst = new();
        bindNumberleftTime = 0;
        login_auth_tip = recharge_auth_tip = game_adult = new_certification = certificationNew = false;
    }
}
