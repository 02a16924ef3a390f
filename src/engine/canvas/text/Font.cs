namespace Pelvane.Engine;

/// <summary>The font families to look for on the machine, best first. Each character is drawn by the first that has it.</summary>
public sealed class Font(IReadOnlyList<string> families) : ContentAsset, IContentAsset<Font>
{
    /// <summary>Faces with both Chinese and Latin characters, for each system that the game runs on.</summary>
    public static Font Default { get; } =
        new(["WenQuanYi Micro Hei", "Noto Sans CJK SC", "Microsoft YaHei", "PingFang SC", "Hiragino Sans GB"]);

    public IReadOnlyList<string> Families { get; } = families;

    public static string[] Extensions { get; } = [".font", ".fontsettings"];

    /// <summary>Reads a file with one family a line.</summary>
    public static Font Load(ContentFile file) =>
        new(file.Text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
}
