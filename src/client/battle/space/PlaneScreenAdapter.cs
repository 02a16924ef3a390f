namespace Fish;

/// <summary>Stretches a background plane, which lies along its own x and z, until it covers the screen.</summary>
public class PlaneScreenAdapter : Component
{
    protected override void OnStart()
    {
        if (Screen.Width <= 0 || Screen.Height <= 0)
            return;

        var stretch = (float)Screen.Width / Const.DESIGN_WIDTH / ((float)Screen.Height / Const.DESIGN_HEIGHT);
        Transform.LocalScale *= stretch >= 1 ? new Vector3(stretch, 1, 1) : new Vector3(1, 1, 1 / stretch);
    }
}
