/*
 * Gives callers of BI shared constants for events: a number is sent as its decimal text, so 120202
 * becomes "120202", and a string is sent unchanged.
 */
namespace Fish;

/// <summary>The ids and names of the analytics events that the client itself reports.</summary>
public static class BIEvents
{
    /// <summary>
    /// The exception: BI sends this one as "af_report" and adds the AppsFlyer device id.
    /// </summary>
    public const int AF_REPORT = 314314;
    public const int SYNC_FISH_DIFF = 120202;
    public const int SYSTEM_FREE_SPACE = 120221;
    public const int SYSTEM_FREE_SPACE_LACK = 120222;
    public const int CDN_DOWNLOAD_MANIFEST = 124002;
    public const int CDN_DOWNLOAD_MANIFEST_STEPS = 124003;
    public const int CDN_MEGRE_FILE_COUNT = 124004;
    public const int CHANGE_LANGUAGE = 314005;
    public const string FIND_NEW_APP_SHOW = "FIND_NEW_APP_SHOW";
    public const string FIND_NEW_APP_UPDATE = "FIND_NEW_APP_UPDATE";
    public const string FIND_NEW_APP_CLOSE = "FIND_NEW_APP_CLOSE";
    public const string PLAYER_CURRENT_RES = "PLAYER_CURRENT_RES";
}
