namespace Pelvane.Engine;

/// <summary>
/// Immediate-mode controls, laid out downwards from the screen's top left corner, in pixels. Behind each call stands a canvas control
/// from the built-in "debug_gui" templates, which is known from frame to frame by its place in the order of the calls.
/// </summary>
public sealed class DebugGui
{
    const string Skin = "debug_gui/";
    const float Margin = 12;
    const float Gap = 6;

    // In font sizes.
    const float ControlHeight = 2.4f;
    const float CaptionPadding = 1.8f;
    const float RowLabelWidth = 7;

    readonly SceneObject canvas;
    readonly List<Widget> widgets = [];
    int drawn;
    Vector2 cursor;
    Row? row;

    record struct Row(float Right, float Height);

    internal DebugGui(Transform owner) => canvas = Make("canvas", owner);

    float Room => Math.Max(0, (row?.Right ?? Screen.Width - Margin) - cursor.X);

    public void Space(float height) => cursor.Y += height;

    /// <summary>Places the controls up to <see cref="EndRow"/> side by side.</summary>
    public void BeginRow(float width) => row = new Row(cursor.X + Math.Min(width, Room), 0);

    public void EndRow()
    {
        cursor = new Vector2(Margin, cursor.Y + (row?.Height ?? 0) + Gap);
        row = null;
    }

    /// <summary>Rich text, which wraps at the screen's edge. In a row it takes a fixed column, so that the rows line up.</summary>
    public void Label(string text, DebugStyle? style = null)
    {
        var label = Next("label", style);
        label.Caption.Text = text;
        label.Rect.SizeDelta = label.Rect.SizeDelta with { X = row is null ? Room : label.FontSize * RowLabelWidth };
        Place(label, label.Rect.SizeDelta.X, label.Caption.TextSize.Y);
    }

    /// <summary>True in the frame of a click.</summary>
    public bool Button(string text, DebugStyle? style = null)
    {
        var button = Next("button", style);
        Place(button, Math.Min(Room, button.WidthFor(text)));
        return button.TakeClick();
    }

    /// <summary>A row of tabs. Answers the one just clicked, or else <paramref name="selected"/>.</summary>
    public int Toolbar(int selected, ReadOnlySpan<string> texts, DebugStyle? style = null)
    {
        var first = drawn;
        var wanted = 0f;
        for (var i = 0; i < texts.Length; i++)
        {
            var tab = Next("tab", style);
            wanted += tab.WidthFor(texts[i]);
            if (tab.TakeClick())
                selected = i;
        }

        BeginRow(Room);
        var squeeze = Math.Min(1, (Room - Gap * (texts.Length - 1)) / wanted);
        for (var i = 0; i < texts.Length; i++)
        {
            var tab = widgets[first + i];
            tab.Rect.SceneObject.Child("selected")!.Active = i == selected;
            Place(tab, tab.WidthFor(texts[i]) * squeeze);
        }
        EndRow();
        return selected;
    }

    /// <summary>A field that takes the rest of its row. Answers what has just been typed, or else <paramref name="text"/>.</summary>
    public string TextField(string text, DebugStyle? style = null)
    {
        var widget = Next("field", style);
        var field = widget.Rect.SceneObject.GetComponent<InputField>()!;
        Place(widget, Room);
        if (field.Text == widget.ShownText && field.Text != text)
            field.Text = text;
        return widget.ShownText = field.Text;
    }

    internal void BeginPass() => (drawn, cursor, row) = (0, new Vector2(Margin), null);

    internal void EndPass() => DropUndrawn();

    internal void Close() => canvas.Destroy();

    static SceneObject Make(string kind, Transform parent) => AssetStore.BuiltIn.Load<Template>(Skin + kind).Instantiate(parent);

    Widget Next(string kind, DebugStyle? style)
    {
        if (drawn == widgets.Count || widgets[drawn].Kind != kind)
        {
            DropUndrawn();
            widgets.Add(new Widget(kind, Make(kind, canvas.Transform)));
        }

        var widget = widgets[drawn++];
        widget.Caption.FontSize = (style ?? DebugStyle.Default).FontSize;
        return widget;
    }

    void DropUndrawn()
    {
        for (var i = drawn; i < widgets.Count; i++)
            widgets[i].Rect.SceneObject.Destroy();
        widgets.RemoveRange(drawn, widgets.Count - drawn);
    }

    void Place(Widget widget, float width, float leastHeight = 0)
    {
        var height = Math.Max(leastHeight, widget.FontSize * ControlHeight);
        widget.Rect.AnchorMin = widget.Rect.AnchorMax = Vector2.UnitY;
        widget.Rect.SizeDelta = new Vector2(width, height);
        widget.Rect.AnchoredPosition = new Vector2(cursor.X + width / 2, -cursor.Y - height / 2);
        if (row is { } open)
            (row, cursor.X) = (open with { Height = Math.Max(open.Height, height) }, cursor.X + width + Gap);
        else
            cursor.Y += height + Gap;
    }

    sealed class Widget
    {
        bool clicked;
        (float FontSize, float Width) measured;

        public Widget(string kind, SceneObject instance)
        {
            (Kind, Rect) = (kind, instance.RectTransform!);
            Caption = instance.GetComponent<InputField>()?.Label ?? instance.GetInChildren<Label>()!;
            instance.GetComponent<Button>()?.Clicked.Add(() => clicked = true);
        }

        public string Kind { get; }

        public RectTransform Rect { get; }

        public Label Caption { get; }

        public float FontSize => Caption.FontSize;

        /// <summary>A field's text at the last pass, which tells the player's edits from the caller's.</summary>
        public string ShownText { get; set; } = "";

        public bool TakeClick()
        {
            (var was, clicked) = (clicked, false);
            return was;
        }

        /// <summary>Sets the caption and answers the width that shows it at full size.</summary>
        public float WidthFor(string text)
        {
            if (Caption.Text != text || measured.FontSize != FontSize)
            {
                (Caption.Text, Caption.ShrinkToFit) = (text, false);
                measured = (FontSize, Caption.TextSize.X + FontSize * CaptionPadding);
                Caption.ShrinkToFit = true;
            }
            return measured.Width;
        }
    }
}
