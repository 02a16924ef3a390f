/*
 * Draws the task toolbar and keeps the player's table, seat and weapon in statics that the tasks
 * read. OnCreate subscribes to table_info and works out GUIScale, which the harness's panels use
 * for their sizes. StartTask puts the chosen task on a new object, and OnDraw hides the toolbar
 * for as long as that object exists. A task destroys its own object when it ends, which brings the
 * toolbar back.
 */
using Newtonsoft.Json.Linq;
using static System.FormattableString;

namespace Fish;

/// <summary>The performance harness: a toolbar that starts one task at a time, and a note of the table that the player sits at.</summary>
public sealed class UWATester : HarnessPanel
{
    const string TableInfo = "table_info";

    static readonly Vector2 DesignSize = new(1136, 640);

    public static SceneObject? _testRoot;
    public static int GameID, RoomID, SeatID, WeaponID;
    public static long TableID;
    public static float GUIScale = 1;
    public static EUWATestTask TestTaskType;

    readonly string[] _options = Enum.GetNames<EUWATestTask>();
    SceneObject? _taskObject;

    public static void InitTester()
    {
    }

    public void OnHandleTableInfoMsg(JObject msg)
    {
        var table = (JObject)msg["result"]!;
        (GameID, RoomID) = (JsonUtility.ToInt(table, "gameId"), JsonUtility.ToInt(table, "roomId"));
        (TableID, SeatID) = (JsonUtility.ToLong(table, "tableId"), JsonUtility.ToInt(table, "seatId"));
        // A message without players leaves WeaponID as it was, and so does one that does not list
        // this user.
        foreach (var player in table["players"]?.OfType<JObject>() ?? [])
        {
            if (JsonUtility.ToLong(player, "uid") == Me.userId)
                WeaponID = JsonUtility.ToInt(player, "gLv");
        }

        Log.Info($"UWATester::OnHandleTableInfoMsg GameID={GameID} RoomID={RoomID} TableID={TableID} SeatID={SeatID} WeaponID={WeaponID}");
    }

    /// <summary>
    /// The scale goes back to 1 and not 0, since a zero scale would give text of size 0.
    /// </summary>
    internal static void ResetStatics() =>
        (_testRoot, GameID, RoomID, SeatID, WeaponID, TableID, GUIScale, TestTaskType) = (null, 0, 0, 0, 0, 0, 1, EUWATestTask.None);

    protected override void OnCreate()
    {
        NetCenter.inst.Listen(TableInfo, OnHandleTableInfoMsg);
        Scenes.Loaded += ListenAgain;
        // The larger ratio wins, so a 2272 by 640 screen gives max(2, 1) = 2.
        GUIScale = Math.Max(Screen.Width / DesignSize.X, Screen.Height / DesignSize.Y);
        Log.Info(Invariant($"UWATester : GUIScale : {GUIScale}"));
    }

    protected override void OnDestroy()
    {
        // Without this the event would keep a destroyed tester alive and have it listen again
        // after each scene.
        Scenes.Loaded -= ListenAgain;
        NetCenter.inst.Ignore(TableInfo, OnHandleTableInfoMsg);
    }

    protected override void OnDraw(DebugGui gui)
    {
        if (_taskObject.Exists())
            return;
        LeaveTopSpace(gui);
        // The index can be cast because the enum's values run from 0 without gaps, in the same
        // order as the names in _options. A value added with a gap would break this.
        TestTaskType = (EUWATestTask)gui.Toolbar((int)TestTaskType, _options, Style);
        if (gui.Button("点击执行", Style) && TestTaskType != EUWATestTask.None)
            StartTask();
    }

    // A relaunch drops every listener, and the tester outlives it.
    void ListenAgain(string scene) => NetCenter.inst.Listen(TableInfo, OnHandleTableInfoMsg);

    void StartTask()
    {
        // An option without a case throws before any object is made, so the toolbar stays usable.
        TestTask task = TestTaskType switch
        {
            EUWATestTask.TestBoss => new TaskTestBoss(),
            EUWATestTask.TestFishNum => new TaskTestFishNumber(),
            EUWATestTask.TestNormal => new TaskTestNormal(),
            _ => throw new NotImplementedException(TestTaskType.ToString()),
        };
        _taskObject = new SceneObject(TestTaskType.ToString(), _testRoot.Exists() ? _testRoot.Transform : null);
        _taskObject.Add(task);
    }
}
