namespace Pelvane.Engine;

/// <summary>Code that an animation state names, told whenever an animator enters or leaves it. All animators share one instance.</summary>
public abstract class StateBehaviour
{
    protected internal virtual void OnEnter(Animator animator) { }

    protected internal virtual void OnExit(Animator animator) { }
}
