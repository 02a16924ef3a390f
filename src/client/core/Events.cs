/*
 * Gathers event names as constants, so that the code raising an event and the code listening for
 * it use the same text. EventCenter takes such a name as a plain string, so a mistyped literal
 * compiles and simply finds no listeners. Trigger calls listeners at once on the calling thread,
 * while Post queues the event for the main thread. The list is not complete: GameQuality raises
 * its frame rate events by literal names.
 */
namespace Fish;

/// <summary>The event names that the client and the script share.</summary>
public static class Events
{
    /// <summary>
    /// Shares its text with DEVICE_ORIENTATION, so a listener under either name hears both, and one
    /// handler added under both names is registered for a single event.
    /// </summary>
    public const string EVT_SCREEN_CHANGE = DEVICE_ORIENTATION;
    /// <summary>
    /// The text lacks the EVT_ prefix of the constant's name, so anything that spells the event out
    /// must use the text.
    /// </summary>
    public const string EVT_CANVAS_CHANGE = "CANVAS_CHANGE";
    /// <summary>
    /// The text is in lower case and starts with evt_, unlike the constant's name.
    /// </summary>
    public const string CHOICE_LANGUAGE_FINISH = "evt_choice_language_finish";

    public const string EVT_TOUCH_UP = "EVT_TOUCH_UP";
    public const string ROLE_LIST_UPDATE = "ROLE_LIST_UPDATE";
    public const string DEBUG_SHOW_GM_WINDOW = "DEBUG_SHOW_GM_WINDOW";
    public const string ACTIVITY_TIPS_SHOW = "ACTIVITY_TIPS_SHOW";
    public const string ACTIVITY_TIPS_HIDE = "ACTIVITY_TIPS_HIDE";
    public const string COMMON_TIPS_SHOW = "COMMON_TIPS_SHOW";
    public const string COMMON_TIPS_HIDE = "COMMON_TIPS_HIDE";
    public const string UI_POPUP_CLOSE = "UI_POPUP_CLOSE";
    public const string UI_POPUP_CLEAR = "UI_POPUP_CLEAR";
    public const string UI_POPUP_WINDOW = "UI_POPUP_WINDOW";
    /// <summary>
    /// Changing this text also changes EVT_SCREEN_CHANGE, which is defined from it.
    /// </summary>
    public const string DEVICE_ORIENTATION = "DEVICE_ORIENTATION";

    public const string SET_GRAPHIC_QUALITY = "SET_GRAPHIC_QUALITY";
    public const string EVT_PERSPECTIVE_CAMERA_INIT = "EVT_PERSPECTIVE_CAMERA_INIT";
    public const string SPECIAL_GAME_MUSIC_BGN = "SPECIAL_GAME_MUSIC_BGN";
    public const string SPECIAL_GAME_MUSIC_END = "SPECIAL_GAME_MUSIC_END";

    public const string INNER_BULLET_HIT_FISH = "INNER_BULLET_HIT_FISH";
    public const string INNER_FISH_IN_SCREEN = "INNER_FISH_IN_SCREEN";
    public const string INNER_FISH_OUT_SCREEN = "INNER_FISH_OUT_SCREEN";
    public const string EVT_FISH_NODE_DESTROY = "EVT_FISH_NODE_DESTROY";
    public const string EVT_FISH_NODE_BULLET_HIT = "EVT_FISH_NODE_BULLET_HIT";

    /// <summary>
    /// An event raised from a network thread has to go through EventCenter.Post, since Trigger
    /// would run the listeners on that thread.
    /// </summary>
    public const string SOCKET_CONNECT_SUCCESS = "SOCKET_CONNECT_SUCCESS";
    public const string SOCKET_CONNECT_FAILED = "SOCKET_CONNECT_FAILED";
    public const string SOCKET_CONNECT_ERROR = "SOCKET_CONNECT_ERROR";
    public const string SOCKET_NOT_CONNECTED = "SOCKET_NOT_CONNECTED";
    public const string SOCKET_CONNECT_FINISH = "SOCKET_CONNECT_FINISH";
    public const string SOCKET_RECV_HEARTBEAT = "SOCKET_RECV_HEARTBEAT";
    public const string SOCKET_RECONNECTING = "SOCKET_RECONNECTING";

    public const string APPLICATION_PAUSE = "APPLICATION_PAUSE";
    public const string CHECK_APP_CDN_UPDATE = "CHECK_APP_CDN_UPDATE";

    public const string EVT_BOSS_BULLET_TIME = "EVT_BOSS_BULLET_TIME";
    public const string EVT_BOSS_EVENT = "EVT_BOSS_EVENT";
    public const string EVT_SHAKE_SCREEN = "EVT_SHAKE_SCREEN";
    public const string EVT_DO_ORDER = "EVT_DO_ORDER";

    public const string ROTATE_BATTERY = "ROTATE_BATTERY";
    public const string FIRE_BATTERY = "FIRE_BATTERY";
    public const string PLAYER_FIRE = "PLAYER_FIRE";
    public const string TURRET_FIRE = "TURRET_FIRE";
    public const string SET_LOCK_MARK = "SET_LOCK_MARK";
    public const string EVT_FREEZE = "EVT_FREEZE";
    public const string EVT_UNFREEZE = "EVT_UNFREEZE";
    public const string FISH_NEW = "FISH_NEW";
    public const string FISH_DIE = "FISH_DIE";
    public const string TRACK_COMING = "TRACK_COMING";
    public const string EVT_BOSS_YEAR_CATTLE_ROTATE = "EVT_BOSS_YEAR_CATTLE_ROTATE";
    public const string EVT_BOSS_YEAR_CATTLE_RUN = "EVT_BOSS_YEAR_CATTLE_RUN";

    public const string EVT_UPGRADE_ON_CLICK_GUIDE = "EVT_UPGRADE_ON_CLICK_GUIDE";
    public const string EVT_YIDUN_CAPTCHA_RETURN = "EVT_YIDUN_CAPTCHA_RETURN";
    public const string EVT_YIDUN_CAPTCHA_FAILED = "EVT_YIDUN_CAPTCHA_FAILED";
    public const string EVT_YIDUN_LIVE_DETECT_RETURN = "EVT_YIDUN_LIVE_DETECT_RETURN";
    public const string EVT_YIDUN_LIVE_DETECT_FAILED = "EVT_YIDUN_LIVE_DETECT_FAILED";
    public const string EVT_CHANGE_PORTRAIT = "EVT_CHANGE_PORTRAIT";
}
