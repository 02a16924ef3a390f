namespace Fish;

/// <summary>Turns its object about its own axes by a fixed angle each frame, however long the frame is.</summary>
public class EffectRotate : Component
{
    public Vector3 rotate;
    public bool isPause;

    public void Pause() => isPause = true;

    public void Resume() => isPause = false;

    protected override void OnUpdate()
    {
        if (!isPause && rotate != Vector3.Zero)
            Transform.Rotate(rotate);
    }
}
