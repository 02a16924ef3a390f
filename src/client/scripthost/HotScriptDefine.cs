namespace Fish;

/// <summary>Where the base package keeps the script assembly and its symbols.</summary>
public static class HotScriptDefine
{
    public const string StrMyAssemblyDir = "Assets/GameRes/GameData";
    public const string StrMyGameDataFileName = "GameData";
    public const string StrMyGameDataDebugFileName = "GameDataDebug";
}
