/*
 * Loads expressions, emoji and blend shaders from three sheets into dictionaries on the config
 * instance. Static lookups read them through inst, so the load methods have to run first. A
 * missing expression gives a plain null, while the emoji lookup goes through FindOrWarn. The blend
 * settings are exposed as the public dictionary itself, with a check by shader name on top.
 */
namespace Fish;

// Expressions, emoji and the material settings of the blend action.
public sealed partial class Config
{
    readonly Dictionary<int, ConfigExperssion> experssion = [];
    readonly Dictionary<int, Emoji> emojis = [];
    public Dictionary<int, ConfigBlendShaderInfo> BlendshaderDic = [];

    public static ConfigExperssion? GetExperssionById(int id) => inst.experssion.GetValueOrDefault(id);

    /// <summary>
    /// Hands out the live dictionary, not a copy, so a caller that adds or removes entries changes
    /// what GetExperssionById finds.
    /// </summary>
    public static Dictionary<int, ConfigExperssion> GetExperssion() => inst.experssion;

    public static Emoji? GetEmoji(int itemId) => FindOrWarn(inst.emojis, itemId, "item");

    /// <summary>
    /// The dictionary is keyed by shader id, so a name needs a scan of the values; the comparison
    /// is exact and case-sensitive.
    /// </summary>
    public static bool CheckShaderInConfig(string shaderName) => inst.BlendshaderDic.Values.Any(info => info.shaderName == shaderName);

    void LoadExperssion() => Sheet.Read("ct_experssion").Fill(experssion, row => new ConfigExperssion
    {
        expression_id = row.Key.Int(),
        expression_type = row["expression_type"].Int(),
        increase_othercharm = row["increase_othercharm"].Int(),
        increase_owncharm = row["increase_owncharm"].Int(),
        expression_cost = row["expression_cost"].Int(),
        expression_icon = row["expression_icon"].Text,
        expression_text = row["expression_text"].Text,
    });

    void LoadEmoji() => Sheet.Read("ct_emoji").Fill(emojis, row => new Emoji
    {
        itemId = row.Key.Int(),
        osselName = row["ossel_name"].Text,
        dirName = row["dir_name"].Text,
    });

    /// <summary>
    /// Index i in the three arrays describes one setting, so "a,b" in paramsname needs two values
    /// and two types. A null NonEmpty becomes an empty array, because splitting an empty text would
    /// yield one empty entry.
    /// </summary>
    void LoadBlendShader() => Sheet.Read("ct_blend_shader").Fill(BlendshaderDic, row => new ConfigBlendShaderInfo
    {
        shaderId = row.Key.Int(),
        shaderName = row["shaderName"].Text,
        paramsname = row["paramsname"].NonEmpty?.Text.Split(',') ?? [],
        paramsvalue = row["paramsvalue"].NonEmpty?.Text.Split(',') ?? [],
        type = [.. row["type"].Ints(',')],
    });

    /// <summary>An expression that a player can send at the table.</summary>
    public sealed class ConfigExperssion
    {
        public int expression_id;
        public int expression_type;
        public int increase_othercharm;
        public int increase_owncharm;
        public int expression_cost;
        public string expression_icon;
        public string expression_text;
    }

    /// <summary>The skeletal animation of an emoji item.</summary>
    public sealed class Emoji
    {
        public int itemId;
        public string osselName;
        public string dirName;
    }

    /// <summary>
    /// What makes a shader's materials fade: three parallel arrays, <see cref="type"/> holding <see cref="E_Methodtype"/> values.
    /// </summary>
    public sealed class ConfigBlendShaderInfo
    {
        public int shaderId;
        public string shaderName;
        public string[] paramsname;
        public string[] paramsvalue;
        public int[] type;
    }

    /// <summary>What one entry of a blend-shader row does to a material.</summary>
    public enum E_Methodtype
    {
        /// <summary>
        /// The type column stores these numbers, so renumbering a member changes what existing rows
        /// mean.
        /// </summary>
        SetFloat = 1,
        SetInt = 2,
        SetOverrideTag = 3,
        EnableKeyword = 4,
        DisableKeyword = 5,
        renderQueue = 6,
    }
}
