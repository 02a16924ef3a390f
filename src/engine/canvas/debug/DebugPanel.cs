namespace Pelvane.Engine;

/// <summary>A developer's tool that describes its controls anew in every frame. They are drawn over everything else.</summary>
public abstract class DebugPanel : Component
{
    DebugGui? gui;

    /// <summary>Once a frame, after every update. What it no longer asks for disappears.</summary>
    protected abstract void OnDraw(DebugGui gui);

    protected sealed override void OnLateUpdate()
    {
        gui ??= new DebugGui(Transform);
        gui.BeginPass();
        try
        {
            OnDraw(gui);
        }
        finally
        {
            gui.EndPass();
        }
    }

    protected sealed override void OnDisable()
    {
        gui?.Close();
        gui = null;
    }
}
