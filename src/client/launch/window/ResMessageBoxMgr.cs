namespace Fish;

/// <summary>The built-in message box, for what must be said before the game's own windows are downloaded.</summary>
public static class ResMessageBoxMgr
{
    /// <param name="onClickTry">Without it the box has no button, and stays for good.</param>
    public static void ShowMessageBox(string content, SceneObject? parent, Action? onClickTry = null)
    {
        var box = AssetStore.BuiltIn.Load<Template>("bootMessageBox").Instantiate(parent?.Transform);
        box.Child("Frame/Info")!.GetComponent<Label>()!.Text = content;

        var button = box.Child("Frame/Button")!;
        button.Active = onClickTry is not null;
        button.GetComponent<Button>()!.Clicked.Add(() =>
        {
            onClickTry?.Invoke();
            box.Destroy();
        });
    }
}
