/*
 * Loads copies of one fish prefab into the running game, one for each button press, and counts
 * them. RunTaskAsync checks the typed ID, finds and downloads its assets, then sets _assetPrepare,
 * which makes OnDraw offer the load button. The routine finishes there, so the task stays open
 * until the end button is pressed or the object is destroyed. Undo then removes the fish and shows
 * the HUD again.
 */
using System.Collections;
using System.Globalization;

namespace Fish;

/// <summary>Adds fish of one kind to the table, one a click, to find how many the device can show.</summary>
public sealed class TaskTestFishNumber : TestTask
{
    const int Seed = 12345;
    const int FishPerRow = 5;

    static readonly Vector3 GridStart = new(-4, -2, 120);
    static readonly Vector3 GridStep = new(2, 1, 0);

    /// <summary>Scatters the fish instead of filling a grid.</summary>
    public bool _ramdomPos;

    readonly List<SceneObject> _fishList = new(10);
    /// <summary>
    /// The fixed seed gives each run the same sequence of scattered positions, so that runs can be
    /// compared.
    /// </summary>
    readonly Random _random = new(Seed);
    string _bossIDInputText = "";
    int _testFishID;
    bool _assetPrepare;

    protected override string Subject => ": " + TemplateName;

    string TemplateName => _testFishID.ToString(CultureInfo.InvariantCulture);

    public override IEnumerator RunTaskAsync()
    {
        if (!int.TryParse(_bossIDInputText, CultureInfo.InvariantCulture, out _testFishID))
        {
            Fail("无效的鱼体 ID : " + _bossIDInputText);
            yield break;
        }

        // A boss prefab wins over an ordinary fish with the same ID, since the second folder is
        // searched only when the first gives nothing.
        var templates = Asset.GetIncludeNameKeyAssetPaths("Prefab/boss_" + TemplateName);
        if (templates.Count == 0)
            templates = Asset.GetIncludeNameKeyAssetPaths("Prefab/fish_base/" + TemplateName);
        var location = Asset.GetPrefabManifestAssetPath(TemplateName);
        if (templates.Count == 0)
        {
            Fail("没有找到鱼体资产 : " + TemplateName);
        }
        else if (!HasLocation(Game.FishPackageName, location))
        {
            Fail("无效的资源路径 : " + location);
        }
        else
        {
            yield return Download(templates);
            // Set only after the download has ended well, so no fish can be loaded from missing
            // assets.
            _assetPrepare = true;
            OnTaskBegin();
        }
    }

    protected override void OnDraw(DebugGui gui)
    {
        LeaveTopSpace(gui);
        if (!_isTesting)
        {
            _bossIDInputText = InputRow(gui, "Fish ID", _bossIDInputText);
            if (gui.Button(StartCaption, Style))
                StartTest();
        }
        else if (gui.Button(" 结束测试 ", Style))
        {
            OnTaskOver();
        }
        else if (_assetPrepare)
        {
            if (gui.Button(" 加载一条 ", Style))
                LoadFishObject();
            gui.Label($"鱼体总数：{_fishList.Count}", Style);
        }
    }

    protected override void Begin()
    {
        UWABridge.Note("测试鱼体数量 : " + TemplateName);
        UWATestUtility.HideGameUI();
    }

    protected override void Undo()
    {
        // The fish hang under the game's own fish root and not under this task, so destroying the
        // task would leave them on the table.
        _fishList.ForEach(fish => fish.Destroy());
        _fishList.Clear();
        UWATestUtility.ShowGameUI();
    }

    void LoadFishObject()
    {
        // A failed load returns before the list changes, so the count and the next grid place stay
        // right.
        if (Asset.LoadPrefab(SceneObject.Find("Root3D/GameView/fishes")?.Transform, "fish", TemplateName) is not { } fish)
        {
            Log.Error("加载失败！" + TemplateName);
            return;
        }

        foreach (var particles in fish.GetAllInChildren<ParticleSystem>())
            particles.SceneObject.Active = false;
        // The count before adding is the new fish's index. With 7 fish present, DivRem(7, 5) gives
        // row 1, column 2, and so the position (0, -1, 120). The scattered positions are drawn in
        // hundredths: x runs from -5 to 4.99 and z from 200 to 299.99.
        var (row, column) = Math.DivRem(_fishList.Count, FishPerRow);
        fish.Transform.LocalPosition = _ramdomPos
            ? new Vector3(_random.Next(-500, 500), _random.Next(-100, 100), _random.Next(20000, 30000)) / 100
            : GridStart + GridStep * new Vector3(column, row, 0);
        (fish.Transform.LocalRotation, fish.Transform.LocalScale) = (Quaternion.Identity, Vector3.One);
        _fishList.Add(fish);
        Log.Info("增加一条鱼! " + TemplateName);
    }
}
