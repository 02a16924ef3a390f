namespace Fish;

/// <summary>The GM console's panel, which can be cleared, folded and closed. It sends no command.</summary>
public sealed class NetGmUI : Component
{
    public InputField input = null!;
    public SceneObject output = null!;

    /// <summary>The two buttons that fold away with the input and the output.</summary>
    public SceneObject bC = null!, bcl = null!;

    bool _activeReduce = true;

    public void Begin()
    {
    }

    public void OnClearButton() => input.Text = "";

    public void OnCloseButton() => SceneObject.Active = false;

    public void OnReduceButton()
    {
        _activeReduce = !_activeReduce;
        input.SceneObject.Active = output.Active = bC.Active = bcl.Active = _activeReduce;
    }
}
