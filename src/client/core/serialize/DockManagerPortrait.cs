namespace Fish.Serialize;

/// <summary>The slots around the edge of a portrait table.</summary>
public sealed class DockManagerPortrait : Component
{
    public RectTransform[] leftTop = [];
    public RectTransform[] leftBottom = [];
    public RectTransform[] rightBottom = [];
    public RectTransform[] top = [];
    public RectTransform[] bottom = [];
}
