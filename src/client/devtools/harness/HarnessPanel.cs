/*
 * Sizes the text and top margin of the harness's panels by UWATester.GUIScale, and lays out their
 * labelled input rows.
 */
namespace Fish;

/// <summary>The look that the performance harness's panels share.</summary>
public abstract class HarnessPanel : DebugPanel
{
    const float FontSize = 22;
    const float TopSpace = 30;
    const float RowWidth = 600;

    DebugStyle? _customStyle;

    /// <summary>
    /// Built at the first draw and then kept, so GUIScale must be set before that. A scale of 1.5
    /// gives size 33.
    /// </summary>
    protected DebugStyle Style => _customStyle ??= DebugStyle.Default with { FontSize = (int)(UWATester.GUIScale * FontSize) };

    protected static void LeaveTopSpace(DebugGui gui) => gui.Space(UWATester.GUIScale * TopSpace);

    protected string InputRow(DebugGui gui, string label, string text)
    {
        gui.BeginRow(RowWidth);
        gui.Label(label, Style);
        text = gui.TextField(text, Style);
        gui.EndRow();
        return text;
    }
}
