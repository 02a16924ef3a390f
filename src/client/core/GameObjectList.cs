/*
 * Finds listed objects by name or by position, and logs a warning and returns null when the search
 * fails.
 */
namespace Fish;

/// <summary>Hands the script the objects that a template lists for it.</summary>
public sealed class GameObjectList : Component
{
    public List<SceneObject?> CacheObjects = [];

    public SceneObject? GetCacheObject(string name)
    {
        // Skips empty or destroyed entries before reading a name; the first match wins.
        var found = CacheObjects.Find(candidate => candidate.Exists() && candidate.Name == name);
        if (found == null)
            GameLogger.LogWarning("Not found cached game object by name: " + name);
        return found;
    }

    public SceneObject? GetCacheObject(int index)
    {
        // Unlike the name search, this may return an empty slot's null without a warning.
        if (index >= 0 && index < CacheObjects.Count)
            return CacheObjects[index];

        GameLogger.LogWarningFormat("Not found cached game object by index: {0}", index);
        return null;
    }
}
