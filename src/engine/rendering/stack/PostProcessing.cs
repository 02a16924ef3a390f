namespace Pelvane.Engine;

/// <summary>What the post-processing stacks of all cameras share: the volumes in force and a material for each shader.</summary>
public sealed class PostProcessing
{
    readonly Dictionary<Shader, Material> sheets = [];

    internal static PostProcessing Current => World.Current.Get<PostProcessing>();

    internal List<PostProcessVolume> Volumes { get; } = [];

    /// <summary>Drops everything, so that nothing of the content before a relaunch shows after it.</summary>
    public static void OnGameReload()
    {
        foreach (var sheet in Current.sheets.Values)
            sheet.DestroyNow();
        World.Current.Provide(new PostProcessing());
    }

    internal Material Sheet(Shader shader) => sheets.TryGetValue(shader, out var sheet) ? sheet : sheets[shader] = new Material(shader);
}
