namespace Fish;

/// <summary>A guide mask that passes a click on and, when it points at a module, announces the click and goes.</summary>
public class UIEventPost : GuidePostEventCommon
{
    public SceneObject? _moduleObj;

    protected override void OnMaskHit()
    {
        if (!_moduleObj.Exists())
            return;
        EventCenter.Trigger(Events.EVT_UPGRADE_ON_CLICK_GUIDE, _moduleObj.Name);
        SceneObject.Active = false;
        SceneObject.Destroy();
    }
}
