namespace Fish;

/// <summary>Gives a fixed caption of the update window its boot text, since no script is there yet to translate it.</summary>
public sealed class BootCaption : Component
{
    public string Key = "";

    protected override void OnEnable() => GetComponent<Label>()?.Text = ResourceWindowHelper.GetLang(Key);
}
