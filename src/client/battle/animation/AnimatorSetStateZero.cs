namespace Fish;

/// <summary>Clears the parameter "state" when its animator state is left, so that a special animation plays once.</summary>
public class AnimatorSetStateZero : StateBehaviour
{
    protected override void OnExit(Animator animator) => animator.SetInteger("state", 0);
}
