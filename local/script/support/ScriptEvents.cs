namespace HotGame;

/// <summary>The bus events that the script raises for itself.</summary>
static class ScriptEvents
{
    /// <summary>The player has left a table, or did not get to sit down.</summary>
    public const string TableLeft = "TABLE_LEFT";

    public const string LanguageChanged = "LANGUAGE_CHANGED";
}
