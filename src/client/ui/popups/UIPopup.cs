namespace Fish;

/// <summary>The one stack of windows, message boxes, toasts and overlays, kept in order on the UI manager's canvas.</summary>
public class UIPopup : Component
{
    const string TouchEffectNode = "ui_base_touch_effect";
    const string ReportedShopNode = "ui_shop_newer_newer_shop";
    const int ShopOpenedEvent = 123302;
    const int HistoryLength = 10;

    public static readonly List<NodeInfo> nodes = [];
    public static readonly List<PostInfo> posts = [];

    /// <summary>Cleared when a deferred opening is served; whoever drives the sequence sets it to let the next one through.</summary>
    public static bool PostNext = true;

    static readonly Queue<string> _openQueue = new(HistoryLength);
    static bool closingClearedPopup;

    [NotContent]
    public Transform canvas = null!;

    /// <summary>A registered popup.</summary>
    public readonly record struct NodeInfo(string nodeName, float order, float depth);

    /// <summary>A deferred opening.</summary>
    public readonly record struct PostInfo(string bundleName, string prefabName, float order, Action? action);

    public static UIPopup? inst { get; private set; }

    static Transform LiveCanvas => inst?.canvas ?? throw new InvalidOperationException("There is no \"UIManager\" to hold a popup.");

    /// <summary>Opens a template as a popup; null when it is refused as a duplicate or does not load.</summary>
    public static SceneObject? Load(string bundleName, string prefabName, bool checkReduplicate)
    {
        var nodeName = $"{bundleName}_{prefabName}";
        if (CheckReduplicate(nodeName, checkReduplicate))
            return null;

        var property = Asset.LoadPrefab<UIPopupProperty>(LiveCanvas, bundleName, prefabName);
        EventCenter.Trigger(Events.UI_POPUP_WINDOW, bundleName, prefabName);
        if (property is null)
            return null;
        Remember(nodeName);
        Add(nodeName, property);
        return property.SceneObject;
    }

    public static T? Load<T>(string bundleName, string prefabName, bool checkReduplicate) where T : class =>
        Load(bundleName, prefabName, checkReduplicate)?.GetComponent<T>();

    /// <summary>Puts a copy of a component's object on top of the canvas, without registering it.</summary>
    public static T Copy<T>(T original) where T : Component => original.SceneObject.Clone(LiveCanvas).GetComponent<T>()!;

    public static bool CheckReduplicate(string nodeName, bool checkReduplicate) => checkReduplicate && IndexOf(nodeName) >= 0;

    public static bool CheckViewExist(string nodeName) => CheckReduplicate(nodeName, true);

    /// <summary>How many popups are open, not counting the touch-effect overlay.</summary>
    public int GetListViewCount() => nodes.Count - (CheckViewExist(TouchEffectNode) ? 1 : 0);

    /// <summary>Queues an opening, highest order first. An action is run in place of the opening.</summary>
    public static void Post(string bundleName, string prefabName, float order, Action? action)
    {
        var index = posts.FindIndex(post => post.order < order);
        posts.Insert(index < 0 ? posts.Count : index, new PostInfo(bundleName, prefabName, order, action));
    }

    public static void OnNodeDestroy(string? nodeName)
    {
        if (IndexOf(nodeName) is >= 0 and var index)
            nodes.RemoveAt(index);
        if (nodes.Count <= 1)
            EventCenter.Trigger(Events.UI_POPUP_CLEAR);
    }

    /// <summary>Forgets every popup now; their objects go, and their close events come, at the end of the frame.</summary>
    public static void Clear()
    {
        foreach (var child in LiveCanvas.Children)
            child.SceneObject.GetComponent<UIPopupProperty>()?.Cleared = true;
        Utils.ClearChildren(LiveCanvas, clearAll: true);
        nodes.Clear();
    }

    internal static void AnnounceClose(UIPopupProperty popup)
    {
        // The event carries only a name, which may by now belong to a popup opened after the clear.
        var outer = closingClearedPopup;
        closingClearedPopup = popup.Cleared;
        try
        {
            EventCenter.Trigger(Events.UI_POPUP_CLOSE, [popup.nodeName!]);
        }
        finally
        {
            closingClearedPopup = outer;
        }
    }

    internal static void ResetStatics()
    {
        PostNext = true;
        _openQueue.Clear();
        Forget();
    }

    protected override void OnCreate()
    {
        canvas = Transform.GetChild(0);
        inst = this;
    }

    protected override void OnStart() => EventCenter.Listen(Events.UI_POPUP_CLOSE, OnPopupClosed);

    protected override void OnLateUpdate()
    {
        if (!PostNext || posts.Count == 0)
            return;
        var post = posts[0];
        posts.RemoveAt(0);
        PostNext = false;
        if (post.action is { } action)
            action();
        else
            Load(post.bundleName, post.prefabName, checkReduplicate: true);
    }

    protected override void OnDestroy()
    {
        EventCenter.Ignore(Events.UI_POPUP_CLOSE, OnPopupClosed);

        // A successor may have woken while this one waited for the end of the frame.
        if (inst == this)
            Forget();
    }

    static void Forget()
    {
        inst = null;
        nodes.Clear();
        posts.Clear();
    }

    static int IndexOf(string? nodeName)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].nodeName == nodeName)
                return i;
        }
        return -1;
    }

    static void Remember(string nodeName)
    {
        if (_openQueue.Count >= HistoryLength)
            _openQueue.Dequeue();
        _openQueue.Enqueue(nodeName);
        if (nodeName == ReportedShopNode)
            BI.Inst.ReportBi(ShopOpenedEvent, "proj_pool", Game.playing ? "table" : "lobby",
                "proj_param01", _openQueue.Reverse().ToArray());
    }

    static void Add(string nodeName, UIPopupProperty property)
    {
        // A clear during the opening has not dropped this node, so the popup's close still has to.
        (property.nodeName, property.Cleared) = (nodeName, false);
        var index = nodes.FindIndex(node => node.order > property.order) is >= 0 and var above ? above : nodes.Count;
        nodes.Insert(index, new NodeInfo(nodeName, property.order, property.depth));
        property.Transform.SiblingIndex = index;

        var z = 0f;
        foreach (var child in LiveCanvas.Children)
        {
            child.LocalPosition = child.LocalPosition with { Z = z };
            if (child.SceneObject.GetComponent<UIPopupProperty>() is { } popup)
                z -= popup.depth;
            else
                GameLogger.LogWarningFormat("Popup child error {0}", child.SceneObject.Name);
        }
    }

    void OnPopupClosed(object[] args) => OnNodeDestroy(closingClearedPopup ? null : (string?)args[0]);
}
