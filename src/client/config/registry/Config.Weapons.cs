/*
 * Keeps weapons, unlock steps, forging recipes and upgrade costs in four maps on the shared inst,
 * each filled from its own table. The static lookups read those maps on every call and answer
 * null, 0 or an empty string for an id without a record. Until the load methods have run the maps
 * are empty, so the lookups miss. The unlock chain also has a public reload, which can switch it
 * to another price column.
 */
namespace Fish;

// Weapons, their unlock chain and what forging them costs.
public sealed partial class Config
{
    /// <summary>
    /// Unlike the three maps below, this one is public and can be replaced. The lookups go through
    /// inst.weapons each time, so they see a new map at once.
    /// </summary>
    public Dictionary<int, Weapon> weapons = [];
    readonly Dictionary<int, WeaponUnlock> weaponUnlocks = [];
    readonly Dictionary<int, WeaponForge> weaponForges = [];
    readonly Dictionary<int, Forge> forges = [];

    public static Weapon? GetWeapon(int weaponId) => inst.weapons.GetValueOrDefault(weaponId);

    /// <summary>
    /// The 0 for an unknown id looks the same as a weapon whose cost is 0; a caller that must tell
    /// them apart has to test GetWeapon for null.
    /// </summary>
    public static long GetWeaponCost(int weaponId) => GetWeapon(weaponId)?.weaponCost ?? 0;

    public static int GetWeaponSpeed(int weaponId) => GetWeapon(weaponId)?.bulletSpeed ?? 0;

    /// <summary>
    /// Two lookups in a row: the id gives the record, and its weaponName is the key for Str. A
    /// missing weapon gives an empty string, a missing text gives the key itself.
    /// </summary>
    public static string GetWeaponName(int weaponId) => GetWeapon(weaponId) is { } weapon ? Str(weapon.weaponName) : "";

    public static int GetWeaponAddition(int weaponId) => GetWeapon(weaponId)?.addition ?? 0;

    public static WeaponUnlock? GetWeaponUnlock(int weaponId) => inst.weaponUnlocks.GetValueOrDefault(weaponId);

    public static WeaponForge? GetWeaponForge(int weaponId) => inst.weaponForges.GetValueOrDefault(weaponId);

    public static Forge? GetForge(int weaponId) => inst.forges.GetValueOrDefault(weaponId);

    void LoadWeapon() => Sheet.Read("ct_weapon").Fill(weapons, row => new Weapon
    {
        weaponId = row.Key.Int(),
        weaponCost = row["weapon_cost"].Long(),
        multiple = row["multiple"].Long(),
        cooldown = row["cool_down"].Float(),
        bulletSpeed = row["bullet_speed"].Int(),
        weaponName = row["weapon_name"].Text,
        addition = row["addition"].Int(),
    });

    /// <summary>Reads the unlock chain again: any type but "default" and "" takes the second price column, where there is one.</summary>
    public void ReLoadWeaponUnlock(string? type)
    {
        // Null is neither of the two listed strings, so it counts as a variant too. The match is
        // case-sensitive.
        bool isVariant = type is not ("default" or "");
        weaponUnlocks.Clear();
        // Each row becomes a new WeaponUnlock, so a record fetched before a reload keeps its old
        // price and has to be fetched again.
        Sheet.Read("ct_weapon_unlock").Fill(weaponUnlocks, row => new WeaponUnlock
        {
            weaponId = row.Key.Int(),
            nextWeaponId = row["weapon_unlock"].Int(),
            unlockCost = ((isVariant ? row.Optional("unlock_costb") : null) ?? row["unlock_cost"]).Int(),
            unlockAward = row["unlock_award"].Long(),
        });
    }

    /// <summary>
    /// The first load takes the same path as a reload, with the type that selects unlock_cost.
    /// </summary>
    void LoadWeaponUnlock() => ReLoadWeaponUnlock("default");

    void LoadWeaponForge() => Sheet.Read("ct_weapon_forge").Fill(weaponForges, row => new WeaponForge
    {
        weaponId = row.Key.Int(),
        multiple = row["multiple"].Long(),
        rate = row["rate"].Int(),
        diamond = row["diamond"].Int(),
        purple = row["purple"].Int(),
        blue = row["blue"].Int(),
        yellow = row["yellow"].Int(),
        red = row["red"].Int(),
        raw = row["raw"].Int(),
        scoreMultiple = row["score_multiple"].Int(),
    });

    /// <summary>
    /// The row key is the weapon being upgraded, so GetForge expects the id of the current weapon,
    /// not of the one it leads to.
    /// </summary>
    void LoadForge() => Sheet.Read("ct_weapon_upgrade").Fill(forges, row => new Forge
    {
        current_weapon = row.Key.Int(),
        weapon_unlock = row["weapon_unlock"].Int(),
        weapon_lvl = row["weapon_lvl"].Int(),
        diamond = row["diamond"].Int(),
        purplecrystal = row["purplecrystal"].Int(),
        bluecrystal = row["bluecrystal"].Int(),
        yellowcrystal = row["yellowcrystal"].Int(),
        redcrystal = row["redcrystal"].Int(),
        eldstone = row["eldstone"].Int(),
        score_multiple = row["score_multiple"].Int(),
    });

    /// <summary>One weapon; its bullet speed is in design units a second and its name is a UI-string key.</summary>
    public sealed class Weapon
    {
        public int weaponId;
        public long weaponCost;
        public long multiple;
        public float cooldown;
        public int bulletSpeed;
        public string weaponName;
        public int addition;
    }

    /// <summary>One step of the unlock chain.</summary>
    public sealed class WeaponUnlock
    {
        public int weaponId;
        public int nextWeaponId;
        public int unlockCost;
        public long unlockAward;
    }

    /// <summary>The materials and the chance of forging a weapon.</summary>
    public sealed class WeaponForge
    {
        public int weaponId;
        public long multiple;
        public int rate;
        public int diamond;
        public int purple;
        public int blue;
        public int yellow;
        public int red;
        public int raw;
        public int scoreMultiple;
    }

    /// <summary>The cost of upgrading from one weapon.</summary>
    public sealed class Forge
    {
        public int current_weapon;
        public int weapon_unlock;
        public int weapon_lvl;
        public int diamond;
        public int purplecrystal;
        public int bluecrystal;
        public int yellowcrystal;
        public int redcrystal;
        public int rawcrystal;
        public int eldstone;
        public int score_multiple;
    }
}
