namespace Fish;

/// <summary>The buttons of a task that has no scenario; the toolbar does not offer it.</summary>
public sealed class TaskTestEffectShader : HarnessPanel
{
    bool _isTesting;

    protected override void OnDraw(DebugGui gui) => _isTesting |= gui.Button(_isTesting ? " 结束测试 " : " 开始测试 ", Style);
}
