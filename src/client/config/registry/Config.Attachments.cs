/*
 * Keeps wing and turret rows in two dictionaries keyed by id and answers static lookups from them.
 * LoadConfigWing and LoadPaotai fill the instance they are called on, while the lookups read the
 * shared inst, so a row is found only once that instance has been loaded. The records handed out
 * are the stored objects themselves, with public writable fields, so a change made by one caller
 * is seen by the next.
 */
namespace Fish;

// What stands beside the cannon: wings and turrets.
public sealed partial class Config
{
    readonly Dictionary<int, ConfigWing> configWingsDic = [];
    readonly Dictionary<int, Paotai> paotais = [];

    /// <summary>
    /// An unknown id gives null and logs nothing, so the caller has to test the result before using
    /// it.
    /// </summary>
    public static ConfigWing? GetConfigWing(int wingId) => inst.configWingsDic.GetValueOrDefault(wingId);

    /// <summary>
    /// The spread builds a new list on each call, so a caller may sort or trim it without touching
    /// the dictionary; the wings inside are still the shared objects.
    /// </summary>
    public static List<ConfigWing> GetConfigWings() => [.. inst.configWingsDic.Values];

    public static Paotai? GetPaotai(int id) => inst.paotais.GetValueOrDefault(id);

    /// <summary>
    /// The speciality cell goes through IntGroups, which splits on semicolons before commas:
    /// 1,2;3,4 becomes two arrays, [1, 2] and [3, 4]. The effect_id cell has one level only and
    /// becomes a flat array.
    /// </summary>
    void LoadConfigWing() => Sheet.Read("ct_wing").Fill(configWingsDic, row => new ConfigWing
    {
        wingId = row.Key.Int(),
        wingIcon = row["wing_icon"].Text,
        name = row["name"].Text,
        namePicture = row["name_picture"].Text,
        skillDescribe = row["skill_describe"].Text,
        skillSwitch = row["skill_switch"].Int(),
        permanent = row["permanent"].Int(),
        wingPicture = row["wing_picture"].Text,
        wingOssel = row["wing_ossel"].Text,
        obtain = row["obtain"].Text,
        ui_scale = row["ui_scale"].Float(),
        effects = row["effect_id"].IntsOrZeros(','),
        series = row["series"].Text,
        series_icon = row["series_icon"].Text,
        width = row["width"].Float(),
        speciality = IntGroups(row["speciality_id"]),
    });

    void LoadPaotai() => Sheet.Read("ct_paotai").Fill(paotais, row => new Paotai
    {
        crg_id = row.Key.Int(),
        weapon_icon = row["weapon_icon"].Text,
        weapon_key = row["weapon_key"].Text,
        weapon2_key = row["weapon2_key"].Text,
        item_id = row["item_id"].Int(),
        time_limit = row["time_limit"].Int(),
        name = row["name"].Text,
        obtain = row["obtain"].Text,
        fire_audio = row["fire_audio"].Text,
        fury_audio = row["fury_audio"].Text,
        fire_bullet = row["fire_bullet"].Text,
        fury_bullet = row["fury_bullet"].Text,
        fire_bullet_node = row["fire_bullet_node"].Text,
        fury_bullet_node = row["fury_bullet_node"].Text,
    });

    /// <summary>One pair of wings.</summary>
    public sealed class ConfigWing
    {
        public int wingId;
        public string wingIcon;
        public string name;
        public string namePicture;
        public string skillDescribe;
        public int skillSwitch;
        public int permanent;
        public string wingPicture;
        public string wingOssel;
        public string obtain;
        public float ui_scale;
        public int[] effects;
        public string series;
        public string series_icon;
        public float width;
        public List<int[]> speciality;
    }

    /// <summary>One turret.</summary>
    public sealed class Paotai
    {
        public int crg_id;
        public string weapon_icon;
        public string weapon_key;
        public string weapon2_key;
        public int item_id;
        public int time_limit;
        public string name;
        public string obtain;
        public string fire_audio;
        public string fury_audio;
        public string fire_bullet;
        public string fury_bullet;
        public string fire_bullet_node;
        public string fury_bullet_node;
    }
}
