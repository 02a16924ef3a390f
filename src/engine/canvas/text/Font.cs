namespace Pelvane.Engine;

/// <summary>The font families to look for on the machine, best first. Each character is drawn by the first that has it.</summary>
public sealed class Font(IReadOnlyList<string> families) : ContentAsset, IContentAsset<Font>
{
    /// <summary>Faces with both Chinese and Latin characters, for each system that the game runs on.</summary>
    public static Font Default { get; } =
        new(["WenQuanYi Micro Hei", "Noto Sans CJK SC", "Microsoft YaHei", "PingFang SC", "Hiragino Sans GB"]);

    public IReadOnlyList<string> Families { get; } = families;

    public static string[] Extensions { get; } = [".font", ".fontsettings"];

    /// <summary>Whether it drains the colour from whatever is written in it.</summary>
    public bool IsGrey { get; init; }

    /// <summary>Reads a file with one family a line; one that names none takes the default's. The line "@grey" makes it grey.</summary>
    public static Font Load(ContentFile file)
    {
        var lines = file.Text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        var isGrey = lines.Remove("@grey");
        return new Font(lines.Count > 0 ? lines : Default.Families) { IsGrey = isGrey };
    }

    internal Color Ink(Color color)
    {
        if (!IsGrey)
            return color;
        var grey = (color.R + color.G + color.B) / 3;
        return new Color(grey, grey, grey, color.A);
    }
}
