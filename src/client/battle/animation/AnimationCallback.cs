namespace Fish;

/// <summary>Five slots that the script fills with callbacks, and that clip events call by name.</summary>
public class AnimationCallback : Component
{
    public Callback? cb1, cb2, cb3, cb4, cb5;

    public delegate void Callback();

    public void SetCallback1(Callback? cb) => cb1 = cb;

    public void SetCallback2(Callback? cb) => cb2 = cb;

    public void SetCallback3(Callback? cb) => cb3 = cb;

    public void SetCallback4(Callback? cb) => cb4 = cb;

    public void SetCallback5(Callback? cb) => cb5 = cb;

    public void OnAnimationCallback1() => cb1?.Invoke();

    public void OnAnimationCallback2() => cb2?.Invoke();

    public void OnAnimationCallback3() => cb3?.Invoke();

    public void OnAnimationCallback4() => cb4?.Invoke();

    public void OnAnimationCallback5() => cb5?.Invoke();
}
