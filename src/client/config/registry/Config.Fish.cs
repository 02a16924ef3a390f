/*
 * Looks up fish kinds, their animation frames, boss effects, skills and fish farms, each from a
 * dictionary that one Load method fills from one sheet. The loaders write to their own instance
 * and the static lookups read inst, so loading comes first. Small helpers build on GetFish,
 * GetFishFrame or GetSkill and turn a missing record into 0 or null without logging. A fish kind
 * and its frames share an id but come from separate sheets, so one may exist without the other.
 */
namespace Fish;

// What the battle knows of fish kinds, bosses, skills and fish farms.
public sealed partial class Config
{
    readonly Dictionary<int, Fish> fishes = [];
    readonly Dictionary<int, FishFrame> fishFrames = [];
    readonly Dictionary<int, ConfigBossEffect> configBossEffectDic = [];
    readonly Dictionary<int, Skill> skills = [];
    readonly Dictionary<string, ConfigScene> scene = [];

    /// <summary>
    /// Inside Config the plain name Fish means the nested record class, not the enclosing
    /// namespace, because a class member is found before a namespace name.
    /// </summary>
    public static Fish? GetFish(int fishResId) => inst.fishes.GetValueOrDefault(fishResId);

    /// <summary>Every fish kind that the tables know.</summary>
    public static IReadOnlyCollection<int> FishResIds => inst.fishes.Keys;

    /// <summary>
    /// An unknown fish gets 0, the same as a fish whose priority is 0; call GetFish when the two
    /// must be told apart.
    /// </summary>
    public static float GetFishPriority(int fishResId) => GetFish(fishResId)?.priority ?? 0;

    public static float GetFishEffectPriority(int fishResId) => GetFish(fishResId)?.effectPriority ?? 0;

    public static FishFrame? GetFishFrame(int fishResId) => inst.fishFrames.GetValueOrDefault(fishResId);

    /// <summary>
    /// Null means that the fish has no row in the frame sheet. The array is the stored one, so
    /// writing to it changes the frames for later callers too.
    /// </summary>
    public static int[]? NormalFrames(int fishResId) => GetFishFrame(fishResId)?.normalFrames;

    public static int[]? CatchFrames(int fishResId) => GetFishFrame(fishResId)?.catchFrames;

    public static ConfigBossEffect? GetConfigBossEffect(int fishId) => inst.configBossEffectDic.GetValueOrDefault(fishId);

    public static Skill? GetSkill(int skillId) => inst.skills.GetValueOrDefault(skillId);

    /// <summary>
    /// An unknown skill also costs 0, so this result does not show that the skill exists.
    /// </summary>
    public static int GetSkillCost(int skillId) => GetSkill(skillId)?.cost ?? 0;

    public static int GetSkillWeapon(int skillId) => GetSkill(skillId)?.weaponId ?? 0;

    /// <summary>
    /// Farm names match by exact, case-sensitive text, the default for string keys. A null name
    /// throws, since a dictionary does not accept a null key.
    /// </summary>
    public static ConfigScene? GetScene(string farmName) => inst.scene.GetValueOrDefault(farmName);

    /// <summary>
    /// Ints parses the two effect lists and the score list, and the spread copies them into arrays,
    /// so their length is fixed after loading.
    /// </summary>
    void LoadFish() => Sheet.Read("ct_fish").Fill(fishes, row => new Fish
    {
        fishResId = row.Key.Int(),
        fishName = row["fish_name"].Text,
        fishType = row["fish_type"].Int(),
        score = row["score"].Int(),
        fishValue = row["value"].Float(),
        moneyEffect = [.. row["coin_effect"].Ints(',')],
        dieEffect = [.. row["death_effect"].Ints(',')],
        scoreMultiples = [.. row["float_score"].Ints(',')],
        priority = row["priority"].Float(),
        effectPriority = row["effect_priority"].Float(),
    });

    void LoadFishFrame() => Sheet.Read("ct_fish_frame").Fill(fishFrames, row => new FishFrame
    {
        fishResId = row.Key.Int(),
        normalFrames = [.. row["normal_frames"].Ints(',')],
        normalDelay = row["normal_delay"].Float(),
        fastDelay = row["fast_delay"].Float(),
        catchFrames = [.. row["catch_frames"].Ints(',')],
        catchDelay = row["catch_delay"].Float(),
    });

    /// <summary>
    /// The column names here are in camel case, unlike the underscored ones of the fish and skill
    /// sheets, and have to match the sheet's own headers.
    /// </summary>
    void LoadConfigBossEffect() => Sheet.Read("ct_boss_base_effect").Fill(configBossEffectDic, row => new ConfigBossEffect
    {
        fishId = row.Key.Int(),
        roundTime = row["roundTime"].Float(),
        extendRoundTime = row["extendRoundTime"].Float(),
        explodeTime = row["explodeTime"].Float(),
        extendExplodeTime = row["extendExplodeTime"].Float(),
        explodeFishDieDelayTime = row["explodeFishDieDelayTime"].Float(),
        extendExplodeFishDieDelayTime = row["extendExplodeFishDieDelayTime"].Float(),
        effectPrefab = row["effectPrefab"].Text,
        explodePrefab = row["explodePrefab"].Text,
        carrierPrefab = row["carrierPrefab"].Text,
        carrierBallPrefab = row["carrierBallPrefab"].Text,
        extendEffectPrefab = row["extendEffectPrefab"].Text,
        screenEdgeEffect = row["screenEdgeEffect"].Text,
        dropItemId = GetDropItemId(row["dropItemId"]),
    });

    /// <summary>
    /// Kept as the list that Ints builds, where LoadFish copies its numbers into arrays; the drops
    /// of a loaded boss can therefore still grow or shrink.
    /// </summary>
    static List<int> GetDropItemId(Cell ids) => ids.Ints(',');

    void LoadSkill() => Sheet.Read("ct_skill").Fill(skills, row => new Skill
    {
        skillId = row.Key.Int(),
        duration = row["duration"].Int(),
        cooldown = row["cool_down"].Int(),
        cost = row["cost"].Int(),
        weaponId = row["used_weapon"].Int(),
    });

    /// <summary>
    /// The row's key is text in this sheet, so it is read with Text and not Int. It is also the
    /// name that GetScene matches.
    /// </summary>
    void LoadScene() => Sheet.Read("ct_scene").Fill(scene, row => new ConfigScene
    {
        Min_Bet = row["Min_Bet"].Int(),
        Max_LVL = row["Max_LVL"].Int(),
        Min_Gold = row["Min_Gold"].Int(),
        FishFarm_Name = row.Key.Text,
        Unlock_Description = row["Unlock_Description"].Text,
        BGM = row["BGM"].Text,
    });

    /// <summary>One fish kind.</summary>
    public sealed class Fish
    {
        public int fishResId;
        public string fishName;
        public int fishType;
        public int score;
        public float fishValue;
        public int[] moneyEffect;
        public int[] dieEffect;
        public int[] scoreMultiples;
        public float priority;
        public float effectPriority;
    }

    /// <summary>The animation frames of one fish kind.</summary>
    public sealed class FishFrame
    {
        public int fishResId;
        public int[] normalFrames;
        public float normalDelay;
        public float fastDelay;
        public int[] catchFrames;
        public float catchDelay;
    }

    /// <summary>The timing and the effect objects of one boss.</summary>
    public sealed class ConfigBossEffect
    {
        public int fishId;
        public float roundTime;
        public float extendRoundTime;
        public float explodeTime;
        public float extendExplodeTime;
        public float explodeFishDieDelayTime;
        public float extendExplodeFishDieDelayTime;
        public string effectPrefab;
        public string explodePrefab;
        public string carrierPrefab;
        public string carrierBallPrefab;
        public string extendEffectPrefab;
        public string screenEdgeEffect;
        /// <summary>
        /// The empty list is a default for records built without this field; LoadConfigBossEffect
        /// replaces it with the parsed ids.
        /// </summary>
        public List<int> dropItemId = [];
    }

    /// <summary>A skill that a player can use at the table.</summary>
    public sealed class Skill
    {
        public int skillId;
        public int duration;
        public int cooldown;
        public int cost;
        public int weaponId;
    }

    /// <summary>One fish farm and what it takes to enter it.</summary>
    public sealed class ConfigScene
    {
        public int Min_Bet;
        public int Max_LVL;
        public int Min_Gold;
        public string FishFarm_Name;
        public string Unlock_Description;
        public string BGM;
    }
}
