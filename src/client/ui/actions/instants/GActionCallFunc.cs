/*
 * Invokes the delegate whatever the progress; a clone shares that delegate.
 */
namespace Fish;

/// <summary>Calls back.</summary>
public class GActionCallFunc(GAction.CallBack cb) : GActionInstant
{
    public override GAction Clone() => new GActionCallFunc(cb);

    public override void Update(float time) => cb();
}
