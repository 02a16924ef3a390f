namespace Fish;

/// <summary>An action that takes no time: it acts whenever it is stepped.</summary>
public class GActionInstant : GAction
{
    public override void Step(float dt) => Update(1);
}
