/*
 * Keeps a text and an insertion point, and turns typed characters, keys, presses and assignments
 * into new values of both. Each such change goes through Edit, which stores the pair and lets Show
 * bring placeholder, label and caret in line before TextChanged is raised. The focus lives in the
 * world's InputQueue, which OnLateUpdate checks to blink the caret.
 */
using System.Globalization;
using System.Text;

namespace Pelvane.Engine;

/// <summary>A line of text that the player edits. Its label, placeholder and caret are siblings that fill one clipping parent.</summary>
public class InputField : Control, ISubmitHandler
{
    const float BlinkSeconds = 1;
    const char Mask = '●';

    public Signal<string> TextChanged { get; } = new();

    public Signal<string> Submitted { get; } = new();

    public Label? Label;

    /// <summary>Active while the field is empty.</summary>
    public SceneObject? Placeholder;

    /// <summary>Blinks at the insertion point while the field has the focus.</summary>
    public RectTransform? Caret;

    /// <summary>The most that can be typed; 0 sets no limit.</summary>
    public int MaxLength;

    public bool Password;
    public bool DigitsOnly;

    [ContentField]
    string text = "";

    int caretIndex;
    double blinkStart;

    [NotContent]
    public string Text
    {
        get => text;
        // Assigning skips the limits that Insert applies to typing, and moves the caret to the
        // end.
        set => Edit(value ?? "", value?.Length ?? 0);
    }

    public bool HasFocus => Keyboard.Focus == this;

    static InputQueue Keyboard => World.Current.Get<InputQueue>();

    public void Focus()
    {
        Keyboard.Focus = this;
        Edit(text, text.Length);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (!IsUsable)
            return;
        // Measured before Edit, whose Show may slide the label under the pointer.
        var index = IndexAt(e.Position);
        Keyboard.Focus = this;
        Edit(text, index);
    }

    public void OnSubmit(PointerEvent e) => Submitted.Raise(text);

    internal void Insert(string typed)
    {
        if (!IsUsable)
            return;
        var accepted = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            // Counted in UTF-16 units: with MaxLength 5 and "abcd", an emoji of two units is
            // dropped, but a letter after it still goes in.
            var fits = MaxLength <= 0 || text.Length + accepted.Length + rune.Utf16SequenceLength <= MaxLength;
            if (fits && (DigitsOnly ? rune.Value is >= '0' and <= '9' : !Rune.IsControl(rune)))
                accepted.Append(rune.ToString());
        }
        Edit(text.Insert(caretIndex, accepted.ToString()), caretIndex + accepted.Length);
    }

    internal void PressKey(Key key)
    {
        if (!IsUsable)
            return;
        // Both steps go by text elements, so a letter and its combining accent are passed or
        // deleted together. At the start previous is 0 and at the end next equals caretIndex, so
        // Backspace and Delete change nothing there.
        var previous = StringInfo.ParseCombiningCharacters(text).LastOrDefault(start => start < caretIndex);
        var next = caretIndex + StringInfo.GetNextTextElementLength(text, caretIndex);
        switch (key)
        {
            case Key.Left or Key.Right or Key.Home or Key.End:
                Edit(text, key switch { Key.Left => previous, Key.Right => next, Key.Home => 0, _ => text.Length });
                break;
            case Key.Backspace:
                Edit(text[..previous] + text[caretIndex..], previous);
                break;
            case Key.Delete:
                Edit(text[..caretIndex] + text[next..], caretIndex);
                break;
            case Key.V when Input.KeyHeld(Key.Control):
                Insert(Clipboard.Text);
                break;
            case Key.Tab:
                FocusNeighbour(Input.KeyHeld(Key.Shift) ? -1 : 1);
                break;
            case Key.Enter:
                PointerEvents.Send<ISubmitHandler>(SceneObject, new PointerEvent(), static (handler, e) => handler.OnSubmit(e));
                break;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        if (HasFocus)
            Keyboard.Focus = null;
    }

    /// <summary>
    /// Visible for the first half of each second since the last Edit: shown after 1.3 seconds,
    /// hidden after 1.7.
    /// </summary>
    protected override void OnLateUpdate() =>
        Caret?.SceneObject.Active = HasFocus && (Time.UnscaledNow - blinkStart) % BlinkSeconds < BlinkSeconds / 2;

    void Edit(string newText, int newCaretIndex)
    {
        var changed = newText != text;
        (text, caretIndex, blinkStart) = (newText, newCaretIndex, Time.UnscaledNow);
        Show();
        if (changed)
            TextChanged.Raise(text);
    }

    void Show()
    {
        Placeholder?.Active = text.Length == 0;
        if (Label is null)
            return;
        Label.RichText = false;
        // One mask per UTF-16 unit keeps the label's character indices valid for the text.
        Label.Text = Password ? new string(Mask, text.Length) : text;

        // The label slides sideways so that the caret stays in view, and back as soon as there is room.
        var line = Label.RectTransform;
        var right = line.Rect.Max.X - (Caret?.Rect.Width ?? 0);
        var caretX = EdgeBefore(caretIndex);
        // With the label's left edge at 0, right at 98 and the text ending at 150, a caret at the
        // end needs a slide of -52. Moving the caret to 10 then gives -10; shortening the text to
        // 120 instead gives -22.
        var slide = Math.Max(line.AnchoredPosition.X, Math.Min(0, right - EdgeBefore(text.Length)));
        slide = Math.Min(Math.Max(slide, line.Rect.Min.X - caretX), Math.Min(0, right - caretX));
        line.AnchoredPosition = line.AnchoredPosition with { X = slide };
        Caret?.LocalPosition = Caret.LocalPosition with { X = line.LocalPosition.X + caretX };
    }

    /// <summary>
    /// Needs a label that already has its current text. Without characters the answer is the
    /// rectangle's left edge; past the last one it is that character's right edge.
    /// </summary>
    float EdgeBefore(int index)
    {
        var edge = Label!.RectTransform.Rect.Min.X;
        foreach (ref var character in Label.LayOut().Characters)
        {
            if (character.Index >= index)
                return character.Pen.X;
            edge = character.Pen.X + character.Advance;
        }
        return edge;
    }

    int IndexAt(Vector2 screenPosition)
    {
        if (Label is null || Canvas.RootAbove(Transform) is not { } canvas)
            return text.Length;
        var x = canvas.ScreenToLocal(Label.Transform, screenPosition).X;
        foreach (var character in Label.LayOut().Characters)
        {
            // The middle of a character decides: with its pen at 10 and an advance of 8, 13 lands
            // before it and 15 goes on to the next.
            if (x < character.Pen.X + (character.Advance / 2))
                return StringInfo.ParseCombiningCharacters(text).Last(start => start <= character.Index);
        }
        return text.Length;
    }

    void FocusNeighbour(int step)
    {
        var fields = GetInParents<Canvas>()?.SceneObject.GetAllInChildren<InputField>().Where(field => field.IsUsable).ToList() ?? [this];
        // Adding Count keeps the remainder from going negative: among three fields, step -1 from
        // index 0 gives 2.
        fields[(fields.IndexOf(this) + step + fields.Count) % fields.Count].Focus();
    }
}
