namespace Pelvane.Engine;

/// <summary>The desktop's clipboard or, in a world without a window, one that only this world sees.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => Device.Text;
        set => Device.Text = value;
    }

    static IClipboard Device => World.Current.Find<IClipboard>() ?? World.Current.Get<PrivateClipboard>();

    sealed class PrivateClipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
