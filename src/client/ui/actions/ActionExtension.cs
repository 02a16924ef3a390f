namespace Fish;

/// <summary>Runs and stops actions on a scene object.</summary>
public static class ActionExtension
{
    public static void RunAction(this SceneObject go, GAction act) => GActionManager.Run(go, act);

    public static void StopAction(this SceneObject go, GAction act) => GActionManager.Stop(go, act);

    public static void StopAllActions(this SceneObject go) => GActionManager.StopAll(go);
}
