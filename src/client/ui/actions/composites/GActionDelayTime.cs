/*
 * Adds only cloning to GActionInterval; GActionSpawn uses it as padding.
 */
namespace Fish;

/// <summary>Waits.</summary>
public class GActionDelayTime(float seconds) : GActionInterval(seconds)
{
    public override GAction Clone() => new GActionDelayTime(duration);
}
