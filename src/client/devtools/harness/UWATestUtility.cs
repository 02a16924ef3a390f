/*
 * Gives the harness's tasks their effects on the game: switching HUD parts on and off, and sending
 * messages through NetCenter. Test commands are built by JsonWrapper, which fills in the table and
 * seat that UWATester noted from the last table_info message. That message must therefore have
 * arrived before a command is built, or the IDs are still zero. KillBoss reports a shot and a hit
 * under one bullet ID.
 */
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>What the harness's tasks do to the table: hide its HUD, send the server's test commands and fake a kill.</summary>
public static class UWATestUtility
{
    const int LastBulletId = 254;

    static readonly string[] HudPaths =
    [
        "RootUI/effect_upper_root", "RootUI/dock_v2", "RootUI/player", "RootUI/skill_group",
        "RootUI/dock_game", "RootUI/dock_game_fixed", "View",
    ];

    static int _nextFireBulletID;

    /// <summary>
    /// Cycles through 1 to 254 and never gives 0: from 0 comes 1, from 253 comes 254, and from 254
    /// the remainder is 0, so 1 follows again.
    /// </summary>
    public static int NextFireBulletID() => _nextFireBulletID = _nextFireBulletID % LastBulletId + 1;

    public static void HideGameUI()
    {
        Log.Info("UWATestUtility::HideGameUI");
        SetHudActive(false);
    }

    public static void ShowGameUI()
    {
        Log.Info("UWATestUtility::ShowGameUI");
        SetHudActive(true);
    }

    public static void CallBoss(string trackName)
    {
        Log.Info("UWATestUtility::CallBoss : " + trackName);
        NetCenter.inst.Send(new JsonWrapper("test_tide").AddParam("groupType", trackName).JsonObject);
    }

    /// <summary>From now on every hit of this player catches.</summary>
    public static void OpenGameCheat()
    {
        Log.Info("UWATestUtility::OpenGameCheat");
        NetCenter.inst.Send(new JsonWrapper("testCrackShot").AddParam("subAction", "set").JsonObject);
    }

    public static void CloseGameCheat()
    {
        Log.Info("UWATestUtility::CloseGameCheat");
        // Differs from the opening command only in that it has no subAction.
        NetCenter.inst.Send(new JsonWrapper("testCrackShot").JsonObject);
    }

    /// <summary>Reports a shot and its hit on the fish, without a bullet ever flying.</summary>
    public static void KillBoss(int fishId)
    {
        Log.Info($"UWATestUtility::KillBoss : {fishId}");
        // One ID serves both messages, which ties the hit to the shot, and the shot is sent first.
        // The two calls take the bullet and the weapon in opposite orders, and as both are ints
        // the compiler would not notice a swap.
        var bulletId = NextFireBulletID();
        NetCenter.inst.FireVerify(Me.userId, UWATester.TableID, UWATester.SeatID, UWATester.WeaponID, 0, 0, bulletId);
        NetCenter.inst.CatchVerify(Me.userId, UWATester.TableID, UWATester.SeatID, bulletId, UWATester.WeaponID, fishId, 0, 0);
    }

    internal static void ResetStatics() => _nextFireBulletID = 0;

    static void SetHudActive(bool active)
    {
        var canvas = SceneObject.Find("main_canvas");
        // A path that the current scene lacks is skipped, so the call also works where only part
        // of the HUD exists.
        foreach (var path in HudPaths)
            canvas?.Child(path)?.Active = active;
    }

    /// <summary>A test command for the player's table.</summary>
    public sealed class JsonWrapper(string action)
    {
        /// <summary>
        /// Filled once, at construction, so a wrapper kept across a change of table would still
        /// name the old one. Make a new one for each command.
        /// </summary>
        public JObject JsonObject { get; } = new()
        {
            ["cmd"] = "table_call",
            ["params"] = new JObject
            {
                ["action"] = action,
                ["userId"] = Me.userId,
                ["gameId"] = Global.fishGameId,
                ["clientId"] = Global.clientId,
                ["roomId"] = UWATester.RoomID,
                ["tableId"] = UWATester.TableID,
                ["seatId"] = UWATester.SeatID,
            },
        };

        public JsonWrapper AddParam(string key, JToken value)
        {
            // A key that is already there is overwritten, including the table's own fields.
            JsonObject["params"]![key] = value;
            return this;
        }
    }
}
