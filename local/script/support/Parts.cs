namespace HotGame;

/// <summary>Finds the parts of a template that the script cannot do without, and names the one that is missing.</summary>
static class Parts
{
    public static SceneObject Root(string name) =>
        SceneObject.Find($"/{name}") ?? throw new InvalidOperationException($"The scene has no \"{name}\".");

    public static SceneObject Part(this SceneObject owner, string path) =>
        owner.Child(path) ?? throw new InvalidOperationException($"\"{owner}\" has no \"{path}\".");

    public static T Part<T>(this SceneObject owner, string path) where T : class => owner.Part(path).Part<T>();

    public static T Part<T>(this SceneObject owner) where T : class =>
        owner.GetComponent<T>() ?? throw new InvalidOperationException($"\"{owner}\" has no {typeof(T).Name}.");

    public static void OnClick(this SceneObject button, Action action, string? sound = "se_click_common") =>
        button.Part<Button>().Clicked.Add(() =>
        {
            if (sound is not null)
                Audio.PlayEffect(sound);
            action();
        });

    /// <summary>Runs an action after a while, unless the object has gone by then.</summary>
    public static void After(this SceneObject owner, float seconds, GAction.CallBack action) =>
        owner.RunAction(GAction.Sequence(GAction.DelayTime(seconds), GAction.CallFunc(action)));
}
