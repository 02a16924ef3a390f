using System.Diagnostics.CodeAnalysis;

namespace Fish;

/// <summary>The script's test for an engine object that is absent or destroyed.</summary>
public static class ObjectExtension
{
    public static bool IsDestroyed([NotNullWhen(false)] this EngineObject? obj) => !obj.Exists();
}
