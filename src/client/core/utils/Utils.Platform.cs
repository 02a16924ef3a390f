namespace Fish;

public sealed partial class Utils
{
    const float TipSeconds = 2;

    public static void CopyToClipboard(string text)
    {
        PlatformHost.Instance.sdkInterface.WriteClipboard(text);
        ShowTip("string_guanzhugongzhonghao");
    }

    /// <summary>The place of a UI rectangle on the display, in pixels from the top left corner.</summary>
    public static Rect GetWebViewFrame(Vector2 uiBL, Vector2 uiTR)
    {
        var canvas = new Vector2(Position.uiWidth, Position.uiHeight);
        var scale = PlatformHost.Instance.sdkInterface.GetDisplayMetrics() / canvas;
        var corner = (new Vector2(uiBL.X, -uiTR.Y) + canvas / 2) * scale;
        var size = (uiTR - uiBL) * scale;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Shows a short toast or, where none can be opened, logs its text.</summary>
    internal static void ShowTip(string text)
    {
        if (UIPopup.inst.Exists() && MessageTip.Inst is { } tip)
            tip.Show(text, TipSeconds);
        else
            GameLogger.LogWarning("Could not show: " + text);
    }
}
