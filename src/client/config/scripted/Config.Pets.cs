/*
 * Loads pets, their privileges, skills and sources, and the cannons they use, each from its own
 * sheet into a static collection. The pet id ties the first four together: pets and sources are
 * lists searched by it, while privileges and skills are dictionaries that group several rows under
 * it. A pet's CannonIds are the link to the cannon table, which is keyed by cannon id. Each class
 * has its own LoadData, and none calls another, so lookups across them need each of those loads to
 * have run. The string helpers let the script parse text by the same cell rules as the sheets.
 */
namespace Fish;

// Pets and their cannons, loaded by the script.
public sealed partial class Config
{
    /// <summary>The pets.</summary>
    public static class CfgShenWeiSystem
    {
        /// <summary>
        /// A list, so a repeated PetId is not rejected here; the lookup below returns the earliest
        /// entry.
        /// </summary>
        public static List<PetInfo> _ShenWeiTables = new(100);

        /// <summary>
        /// CannonIds and CannonUnlockLevels must have equally many entries, because they are
        /// matched by index: "11;12" with "1;5" means that cannon 12 goes with level 5.
        /// PetPiectItemId is filled from the column PetPieceItemId, so the two spellings must be
        /// kept apart when either is renamed.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_shenwei_system").Fill(_ShenWeiTables, row => new PetInfo
        {
            PetId = row["PetId"].Int(),
            PetPiectItemId = row["PetPieceItemId"].Int(),
            PetMaxLevel = row["PetMaxLevel"].Int(),
            Bgm = row["Bgm"].Text,
            PetName = row["PetName"].Text,
            PetDesc = row["PetDesc"].Text,
            PrefabName = row["PrefabName"].Text,
            NoticeImg = row["NoticeImg"].Text,
            IdleToHighMusic = row["IdleToHighMusic"].Text,
            HighToIdleMusic = row["HighToIdleMusic"].Text,
            ShowTime = row["ShowTime"].Float(),
            ShowUiTime = row["ShowUiTime"].Float(),
            IsNew = row["IsNew"].IsOne(),
            IsRotation = row["IsRotation"].IsOne(),
            IsSkipShowAnim = row["IsSkipShowAnim"].IsOne(),
            CannonIds = row["CannonIds"].Ints(';'),
            CannonUnlockLevels = row["CannonUnlockLevels"].Ints(';'),
            PetHeadImg = row["PetHeadImg"].Texts(';'),
            PersonalOffsetX = row["personal_offset_x"].Float(),
            PersonalRotateY = row["personal_rotate_y"].Float(),
        });

        /// <summary>
        /// Scans from the start and gives the first match, or null when no pet has the id. The cost
        /// grows with the number of pets, so keep the result rather than asking again in a loop.
        /// </summary>
        public static PetInfo? GetShenWeiSystemTable(int petId) => _ShenWeiTables.Find(table => table.PetId == petId);

        /// <summary>
        /// Runs the same scan as the getter. A caller that also needs the record should call the
        /// getter once and test for null.
        /// </summary>
        public static bool Contain(int petId) => GetShenWeiSystemTable(petId) is not null;

        /// <summary>
        /// Wraps the text in a Cell so that it is split and converted exactly as a sheet cell is.
        /// </summary>
        public static List<int> StringToIntList(string str, char separator) => new Cell(str).Ints(separator);

        public static List<string> StringToStringList(string str, char separator) => new Cell(str).Texts(separator);

        /// <summary>One pet; its cannons and their unlock levels are parallel lists.</summary>
        public sealed class PetInfo
        {
            public int PetId;
            public int PetPiectItemId;
            public int PetMaxLevel;
            public string Bgm;
            public string PetName;
            public string PetDesc;
            public string PrefabName;
            public string NoticeImg;
            public string IdleToHighMusic;
            public string HighToIdleMusic;
            public float ShowTime;
            public float ShowUiTime;
            public bool IsNew;
            public bool IsRotation;
            public bool IsSkipShowAnim;
            /// <summary>
            /// Index i here belongs to index i of CannonUnlockLevels, so sorting or trimming one
            /// list alone breaks the pairing.
            /// </summary>
            public List<int> CannonIds;
            public List<int> CannonUnlockLevels;
            public List<string> PetHeadImg;
            public float PersonalOffsetX;
            public float PersonalRotateY;
        }
    }

    /// <summary>The privileges of each pet.</summary>
    public static class CfgShenWeiSystemPrivilege
    {
        /// <summary>
        /// The key is the pet id, and the value gathers the privileges of that pet.
        /// </summary>
        public static Dictionary<int, List<PrivilegeInfo>> _shenweiSystemPrivilegeDirs = new(100);

        /// <summary>
        /// PetId serves only as the group key and is not copied into the record, so a PrivilegeInfo
        /// on its own cannot tell which pet it belongs to.
        /// </summary>
        public static void LoadData() =>
            Sheet.Read("ct_shenwei_system_privilege").FillGroups(_shenweiSystemPrivilegeDirs, row => new PrivilegeInfo
            {
                PrivilegeId = row["PrivilegeId"].Int(),
                PrivilegeType = row["PrivilegeType"].Int(),
                PrivilegeGlobalId = row["PrivilegeGlobalId"].Int(),
                PrivilegeUnLockLevel = row["PrivilegeUnLockLevel"].Int(),
                PrivilegeDescKey = row["PrivilegeDescKey"].Text,
            }, keyColumn: "PetId");

        /// <summary>
        /// A pet without rows gives null, not an empty list, so test before looping. Otherwise the
        /// result is the stored list itself, and changing it changes the table.
        /// </summary>
        public static List<PrivilegeInfo>? GetPetPrivilegeListsTable(int petId) => _shenweiSystemPrivilegeDirs.GetValueOrDefault(petId);

        /// <summary>One privilege and the pet level that grants it.</summary>
        public sealed class PrivilegeInfo
        {
            public int PrivilegeId;
            public int PrivilegeType;
            public int PrivilegeGlobalId;
            public int PrivilegeUnLockLevel;
            public string PrivilegeDescKey;
        }
    }

    /// <summary>The skills of each pet.</summary>
    public static class CfgShenWeiSystemSkill
    {
        /// <summary>
        /// Grouped by pet id in the same way as the privileges.
        /// </summary>
        public static Dictionary<int, List<SkillInfo>> _shenweiSystemSkillDirs = new(100);

        /// <summary>
        /// As with the privileges, PetId is only the group key and the record does not keep it.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_shenwei_system_skill").FillGroups(_shenweiSystemSkillDirs, row => new SkillInfo
        {
            SkillId = row["SkillId"].Int(),
            SkillType = row["SkillType"].Int(),
            SkillUnLockLevel = row["SkillUnLockLevel"].Int(),
            SkillIcon = row["SkillIcon"].Text,
            SkillTitleKey = row["SkillTitleKey"].Text,
            SkillContentKey = row["SkillContentKey"].Text,
            SkillContentRow = row["SkillContentRow"].Int(),
        }, keyColumn: "PetId");

        /// <summary>
        /// Gives null for a pet without skills, and otherwise the shared stored list.
        /// </summary>
        public static List<SkillInfo>? GetPetSkillListsTable(int petId) => _shenweiSystemSkillDirs.GetValueOrDefault(petId);

        /// <summary>One skill and the pet level that grants it.</summary>
        public sealed class SkillInfo
        {
            public int SkillId;
            public int SkillType;
            public int SkillUnLockLevel;
            public string SkillIcon;
            public string SkillTitleKey;
            public string SkillContentKey;
            public int SkillContentRow;
        }
    }

    /// <summary>Where each pet comes from.</summary>
    public static class CfgShenWeiSystemSource
    {
        public static List<PetSourceInfo> _ShenWeiSourceTables = new(100);

        /// <summary>
        /// Both text columns are split at ';' and must have equally many parts, since a type and
        /// its description key share an index.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_shenwei_system_source").Fill(_ShenWeiSourceTables, row => new PetSourceInfo
        {
            PetId = row["PetId"].Int(),
            PetSourceType = row["PetSourceType"].Texts(';'),
            PetSourceDescKey = row["PetSourceDescKey"].Texts(';'),
        });

        /// <summary>
        /// Returns the first entry for the pet, or null. Several sources of one pet therefore
        /// belong in one row, separated by ';', as a second row with the same PetId would not be
        /// reached here.
        /// </summary>
        public static PetSourceInfo? GetShenWeiSystemSourceTable(int petId) => _ShenWeiSourceTables.Find(table => table.PetId == petId);

        public static List<string> StringToStringList(string str, char separator) => new Cell(str).Texts(separator);

        /// <summary>The sources of one pet, as two parallel lists.</summary>
        public sealed class PetSourceInfo
        {
            public int PetId;
            /// <summary>
            /// Entry i is described by entry i of PetSourceDescKey.
            /// </summary>
            public List<string> PetSourceType;
            public List<string> PetSourceDescKey;
        }
    }

    /// <summary>The pet cannons: their frames, their poses and the skill that items charge.</summary>
    public static class CfgPetCannon
    {
        /// <summary>
        /// Sets both the number of IdleEulerSeat columns that a load reads and the default length
        /// of IdleEulers. Raising it to 5 would make the load ask for IdleEulerSeat5 as well.
        /// </summary>
        const int Seats = 4;

        public static Dictionary<int, DataPetCannon> _dataPetCannon = [];

        /// <summary>
        /// Uses a named converter instead of a lambda, since the idle time cell has to be taken
        /// apart before the record is built.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_shenwei_cannon").Fill(_dataPetCannon, ReadCannon, keyColumn: "cannon_id");

        /// <summary>
        /// Despite its name it gives one cannon, or null when the id is not loaded.
        /// </summary>
        public static DataPetCannon? GetList(int cannon_id) => _dataPetCannon.GetValueOrDefault(cannon_id);

        /// <summary>A text that is blank or has not exactly three parts is logged and gives the zero vector.</summary>
        public static Vector3 StringToVector3(string? str) => Pose(new Cell(str ?? ""));

        /// <summary>
        /// Gives the script the same parsing that ReadCannon applies to skill2Consume.
        /// </summary>
        public static List<DataPetConsume> ParseConsumes(string consumes) => Consumes(new Cell(consumes));

        /// <summary>
        /// Builds one cannon from its row. Poses and the idle range go through the lenient helpers
        /// below, which replace malformed shapes with zeros, so one badly formed cell of that kind
        /// does not cost the cannon its other values.
        /// </summary>
        static DataPetCannon ReadCannon(SheetRow row)
        {
            // One cell feeds two fields, so it is parsed once up front.
            var (idleLow, idleHigh) = IdleRange(row["idleShowRandomTime"]);
            return new DataPetCannon
            {
                cannon_id = row["cannon_id"].Int(),
                attack_frame = row["attack_frame"].Text,
                buffer_frame = row["buffer_frame"].Text,
                bullet_frame = row["bullet_frame"].Text,
                audioType = row["audioType"].Int(),
                isRotateNet = row["isRotateNet"].Int(),
                normalFireMode = row["normalFireMode"].Int(),
                idleShowTimeLow = idleLow,
                idleShowTimeHigh = idleHigh,
                dataPetConsumes = Consumes(row["skill2Consume"]),
                skill2cd = row["skill2cd"].Int(),
                skill2MaxEnergy = row["skill2energyMax"].Int(),
                IdleEulers = [.. Enumerable.Range(1, Seats).Select(seat => Pose(row[$"IdleEulerSeat{seat}"]))],
                AttackEuler = Pose(row["AttackEuler"]),
                IdlePos = Pose(row["IdlePos"]),
                AttackScale = row["AttackScale"].Float(),
                SymmetryType = row["SymmetryType"].Int(),
            };
        }

        /// <summary>
        /// Reads a range written as low-high: "2-5" gives (2, 5). The order of the two is not
        /// checked, so "5-2" gives (5, 2).
        /// </summary>
        static (float Low, float High) IdleRange(Cell cell)
        {
            // A cell without exactly two parts, such as "1-2-3", gives (0, 0) with no log entry.
            if (cell.Split('-') is not [var first, var second])
                return (0, 0);
            // Both halves must be numbers; "2-x" drops the 2 as well and falls through to the log.
            if (first.TryFloat() is { } low && second.TryFloat() is { } high)
                return (low, high);
            // The message says that the content is not a number.
            Log.Error("内容不是数字");
            return (0, 0);
        }

        /// <summary>
        /// Shared by the sheet loader and StringToVector3. Since a rejected text gives zero, the
        /// result looks the same as a real "0,0,0", and only the log tells them apart.
        /// </summary>
        static Vector3 Pose(Cell cell)
        {
            // Counts the parts first, so that Vector only sees a text with three of them.
            if (cell.Split(',').Length == 3)
                return cell.Vector();
            // The first message names StringToVector3 even when the blank text was a sheet cell,
            // so it does not prove that the script made the call.
            Log.Error(string.IsNullOrWhiteSpace(cell.Text)
                ? "StringToVector3  Input string is null or empty."
                : "Input string does not contain exactly 3 parts.");
            return Vector3.Zero;
        }

        /// <summary>
        /// The first number of each pair becomes the item and the second the energy. A pair of 1001
        /// and 5 gives itemId 1001 and getEnergy 5, with consumeNum left at 1.
        /// </summary>
        static List<DataPetConsume> Consumes(Cell cell) =>
            [.. cell.IntPairs(',', ':').Select(pair => new DataPetConsume { itemId = pair.First, getEnergy = pair.Second })];

        /// <summary>One pet cannon, with an idle pose for each seat.</summary>
        public sealed class DataPetCannon
        {
            public int cannon_id;
            public string attack_frame;
            public string buffer_frame;
            public string bullet_frame;
            public int audioType;
            public int isRotateNet;
            public int normalFireMode;
            /// <summary>
            /// Both ends are 0 when the cell held no usable range.
            /// </summary>
            public float idleShowTimeLow;
            public float idleShowTimeHigh;
            public List<DataPetConsume> dataPetConsumes = [];
            public int skill2cd;
            public int skill2MaxEnergy;
            /// <summary>
            /// Indexed from 0 while the columns count from 1, so IdleEulerSeat1 is at index 0 and
            /// IdleEulerSeat4 at index 3.
            /// </summary>
            public Vector3[] IdleEulers = new Vector3[Seats];
            public Vector3 AttackEuler;
            public Vector3 IdlePos;
            public float AttackScale;
            public int SymmetryType;
        }

        /// <summary>An item that charges the pet's skill.</summary>
        public sealed class DataPetConsume
        {
            public int itemId;
            /// <summary>
            /// Not part of the parsed text, so each entry from Consumes keeps this 1.
            /// </summary>
            public int consumeNum = 1;
            public int getEnergy;
        }
    }
}
