/*
 * Starts animations by name and raises EventCenter events from its public methods. playAnimator
 * also decides which event onAnimationPlayOver raises later, while the other methods raise fixed
 * names or customAnimationOverName.
 */
namespace Fish;

/// <summary>Plays a card's animations, and turns their clip events into named events for the script.</summary>
public class AnimationEvent : Component
{
    public Animator? cardAnimator;
    public int cardIndex;
    public string animationOverName = "";
    public string customAnimationOverName = "customAnimationOverName";

    public void playAnimator(string name)
    {
        (cardAnimator ??= GetComponent<Animator>())?.Play(name);
        // Playing "open" makes the next end event "open_play_over". The name is set even when
        // there is no animator, and a second call before the first clip ends replaces it.
        animationOverName = $"{name}_play_over";
    }

    public void onAnimationPlayOver() => EventCenter.Trigger(animationOverName);

    public void playOverStateOne() => EventCenter.Trigger("animation_play_stateone_over");

    public void playOverStateTwo() => EventCenter.Trigger("animation_play_stateTwo_over");

    public void playOverStateThree() => EventCenter.Trigger("animation_play_stateThree_over");

    public void flipToFaceOver() => EventCenter.Trigger("lucky_card_flip_to_face");

    /// <summary>
    /// Sends the card's index along, so a listener can tell which card flipped.
    /// </summary>
    public void flipToBackOver() => EventCenter.Trigger("lucky_card_flip_to_back", cardIndex);

    public void CustomAnimationOver() => EventCenter.Trigger(customAnimationOverName);

    public void CustomAnimationEvent(string param) => EventCenter.Trigger(customAnimationOverName, param);

    /// <summary>
    /// An animator assigned beforehand is kept.
    /// </summary>
    protected override void OnStart() => cardAnimator ??= GetComponent<Animator>();
}
