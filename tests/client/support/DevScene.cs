namespace Fish.Tests;

/// <summary>Opens development scenes, and finds their controls as a person would: by name or by caption.</summary>
static class DevScene
{
    public static string[] Captions => [.. SceneObject.FindComponents<Label>().Select(label => label.Text)];

    public static void Open(this TestWorld world, string scene)
    {
        Scenes.Load(scene);
        world.Step(3);
    }

    public static SceneObject Shown(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException($"{path} is not shown.");

    public static string TextOf(string path) => Shown(path).GetComponent<Label>()!.Text;

    public static void ClickCaption(this TestWorld world, string caption)
    {
        world.Click(SceneObject.FindComponents<Label>().Single(label => label.Text == caption).SceneObject);
        world.Step(2, seconds: 0);
    }

    /// <summary>Picks a task in the harness's toolbar, fills in its fields and starts it.</summary>
    public static void StartTask(this TestWorld world, string task, params string[] fields)
    {
        world.Step();
        world.ClickCaption(task);
        world.ClickCaption("点击执行");
        foreach (var (field, text) in SceneObject.FindComponents<InputField>().Zip(fields))
        {
            world.Click(field.SceneObject);
            world.Type(text);
        }
        world.ClickCaption(" 开始测试 ");
    }
}
