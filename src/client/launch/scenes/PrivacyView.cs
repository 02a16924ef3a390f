using Fish.Serialize;

namespace Fish;

/// <summary>The panel that asks the player to accept the agreement, with links to its three pages.</summary>
public sealed class PrivacyView : Component
{
    // Places in the panel's object list. Those between are reserved for an in-game page view.
    const int TipsEntry = 0;
    const int FirstContentEntry = 7;
    const int UpdateContentEntry = 8;

    const string NoBrowserPath = "privacy_tip/Panel/no_browser";

    SceneObject privacyTips = null!;
    SceneObject privacyContentNew = null!;
    SceneObject privacyContextUpdate = null!;
    SceneObject? noBrowser;

    public void ShowUserProtocolView() => Open(Global.protocolUrl);

    public void ShowUserPrivacyView() => Open(Global.privacyUrl);

    public void ShowChildPrivacy() => Open(Global.childPrivacyUrl);

    public void ShowFirstPrivacyTips() => Show(changed: false);

    public void ShowUpdatePrivacyTips() => Show(changed: true);

    protected override void OnCreate()
    {
        var list = GetComponent<GameObjects>()!;
        privacyTips = list.value[TipsEntry];
        privacyContentNew = list.value[FirstContentEntry];
        privacyContextUpdate = list.value[UpdateContentEntry];
        list.Destroy();

        Bind("content_normal/agrementbtn", ShowUserProtocolView);
        Bind("content_update/agrementbtn", ShowUserProtocolView);
        Bind("content_normal/privacybtn", ShowUserPrivacyView);
        Bind("content_update/privacybtn", ShowUserPrivacyView);
        Bind("content_normal/childPrivacy", ShowChildPrivacy);
        Bind("content_update/child_privacybtn", ShowChildPrivacy);

        void Bind(string path, Action open) => Utils.BindButton(Transform, "privacy_tip/Panel/" + path, open);

        noBrowser = SceneObject.Child(NoBrowserPath);
        if (noBrowser is not null)
            Utils.BindButton(Transform, NoBrowserPath + "/close", () => noBrowser.Active = false);
        UrlOpener.Unopened += NameUnopenedPage;
    }

    protected override void OnDestroy() => UrlOpener.Unopened -= NameUnopenedPage;

    /// <summary>Where no browser shows the page, the panel names its address and puts the whole of it on the clipboard.</summary>
    void NameUnopenedPage(Uri address)
    {
        if (noBrowser is null || !SceneObject.ActiveInHierarchy)
            return;
        PlatformHost.Instance.sdkInterface.WriteClipboard(address.AbsoluteUri);
        noBrowser.Child("address")?.GetComponent<MeshLabel>()?.Text = WebAddress.WithoutQuery(address.AbsoluteUri);
        noBrowser.Active = true;
    }

    static void Open(string page)
    {
        var sdk = PlatformHost.Instance.sdkInterface;
        sdk.openUrl($"{page}{SceneLauncher.FreshQuery}&{sdk.GetDeleteAccountParams()}");
    }

    void Show(bool changed)
    {
        // First, because the panel takes its objects from the list only when it wakes.
        SceneObject.Active = true;
        privacyTips.Active = true;
        privacyContentNew.Active = !changed;
        privacyContextUpdate.Active = changed;
        noBrowser?.Active = false;
    }
}
