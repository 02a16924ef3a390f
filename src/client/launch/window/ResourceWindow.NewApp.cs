using System.Collections;
using Pelvane.Assets;

namespace Fish;

// The prompt that sends the player to install a newer application.
public sealed partial class ResourceWindow
{
    const string PromptLocation = "Assets/GameRes/UIPanel/Prefab/update/update_main";
    const float PromptDelaySeconds = 0.5f;

    bool _froceUpdate;
    string _installURL = "";
    SceneObject? _updateObj;

    public void ShowForceUpdateWindow(bool delayShow) => StartRoutine(ShowPrompt(delayShow));

    public void OnClickUpdate()
    {
        BI.Inst.ReportBi(BIEvents.FIND_NEW_APP_UPDATE);
        ShowForceUpdateWindow(delayShow: true);
        UrlOpener.Open(_installURL);
        _updateObj?.Active = false;
    }

    public void OnClickClose()
    {
        BI.Inst.ReportBi(BIEvents.FIND_NEW_APP_CLOSE);
        Answer(EResourceOperation.TryQueryDiffData);
        _updateObj?.Active = false;
    }

    void OnFoundNewApp(ResourceEventMessageDefine.FoundNewApp message)
    {
        GameLogger.Info($"发现了新的APP：{message.ForceInstall} URL：{message.InstallURL}");
        (_froceUpdate, _installURL) = (message.ForceInstall, message.InstallURL);
        ShowForceUpdateWindow(delayShow: false);
    }

    IEnumerator ShowPrompt(bool delayShow)
    {
        if (delayShow)
            yield return Wait.Seconds(PromptDelaySeconds);

        while (_updateObj is null)
        {
            var load = AssetPackages.Get(Game.FishPackageName).LoadAsync<Template>(PromptLocation);
            yield return load;
            if (load.Asset is { } template)
            {
                _updateObj ??= CreatePrompt(template);
            }
            else
            {
                GameLogger.LogWarning("The new-app prompt cannot be loaded : " + load.Error);
                load.Release();
                yield return Wait.Seconds(PromptDelaySeconds);
            }
        }

        _updateObj.Active = true;
    }

    SceneObject CreatePrompt(Template template)
    {
        var prompt = template.Instantiate(Transform);
        prompt.Transform.BFSearch<Button>("jump")!.Clicked.Add(OnClickUpdate);
        var close = prompt.Transform.BFSearch<Button>("close")!;
        close.Clicked.Add(OnClickClose);
        close.SceneObject.Active = !_froceUpdate;
        BI.Inst.ReportBi(BIEvents.FIND_NEW_APP_SHOW);
        return prompt;
    }
}
