/*
 * Marks the start and end of a test around whatever the player does. Its routine finishes as soon
 * as OnTaskBegin has run, and the task then waits for a second press of the button.
 */
using System.Collections;

namespace Fish;

/// <summary>Records ordinary play for as long as the tester likes.</summary>
public sealed class TaskTestNormal : TestTask
{
    public override IEnumerator RunTaskAsync()
    {
        OnTaskBegin();
        yield break;
    }

    protected override void OnDraw(DebugGui gui)
    {
        LeaveTopSpace(gui);
        if (!gui.Button(_isTesting ? " 提前结束 " : StartCaption, Style))
            return;
        if (_isTesting)
            OnTaskOver();
        else
            StartTest();
    }

    protected override void Begin() => UWABridge.Note("测试常规性能");
}
