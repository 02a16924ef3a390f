using Newtonsoft.Json.Linq;

namespace HotGame;

/// <summary>What one screen listens to, so that it can all be let go at once.</summary>
sealed class Subscriptions
{
    readonly List<Action> undo = [];

    public void OnEvent(string name, Action<object[]> listener)
    {
        EventCenter.Listen(name, listener);
        undo.Add(() => EventCenter.Ignore(name, listener));
    }

    /// <summary>The listener gets a reply's "result", or a record as it is.</summary>
    public void OnMessage(string command, Action<JObject> listener)
    {
        Action<JObject> unwrap = message => listener(message["result"] as JObject ?? message);
        NetCenter.inst.Listen(command, unwrap);
        undo.Add(() => NetCenter.inst.Ignore(command, unwrap));
    }

    public void OnBackKey(BackKey.Callback listener)
    {
        BackKey.RegisterBackKey(listener);
        undo.Add(() => BackKey.DelBackKey(listener));
    }

    public void OnTouch(TouchListener listener)
    {
        TouchEngine.Add(listener);
        undo.Add(() =>
        {
            // The plane takes it out only in its next frame.
            listener.enable = false;
            TouchEngine.Remove(listener);
        });
    }

    public void Clear()
    {
        undo.ForEach(step => step());
        undo.Clear();
    }
}
