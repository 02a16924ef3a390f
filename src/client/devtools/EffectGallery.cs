namespace Fish;

/// <summary>The development scene that shows the effects, one page at a time.</summary>
public sealed class EffectGallery : Component
{
    /// <summary>A template with a camera of its own, and what to call it.</summary>
    public sealed class Page
    {
        public Template? template;
        public string title = "";
    }

    public Page[] pages = [];
    public Label? caption;

    SceneObject? shown;
    int current;

    /// <summary>Shows a page; the numbers run round in a circle.</summary>
    public void Show(int page)
    {
        current = (page % pages.Length + pages.Length) % pages.Length;

        // The old page goes first, or it would take the new one's fog with it.
        shown?.DestroyNow();
        shown = pages[current].template?.Instantiate();
        caption?.Text = $"{current + 1}/{pages.Length}  {pages[current].title}";
    }

    public void Next() => Show(current + 1);

    public void Previous() => Show(current - 1);

    public void Quit() => Application.Quit();

    protected override void OnStart() => Show(0);
}
