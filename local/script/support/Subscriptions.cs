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

    public void OnMessage(string key, Action<JObject> listener)
    {
        NetCenter.inst.Listen(key, listener);
        undo.Add(() => NetCenter.inst.Ignore(key, listener));
    }

    /// <summary>Listens for a JSON message's "result".</summary>
    public void OnReply(string key, Action<JObject> listener) => OnMessage(key, message =>
        listener(message["result"] as JObject ?? throw new InvalidDataException($"The message \"{key}\" has no result.")));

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
