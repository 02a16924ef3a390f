using System.Reflection;
using System.Runtime.CompilerServices;
using Pelvane.Scripting;

namespace Fish;

/// <summary>Lets a script object be driven as the state machine of an asynchronous method.</summary>
public sealed class IAsyncStateMachineAdapter() : ScriptAdaptor(typeof(Adaptor), typeof(IAsyncStateMachine))
{
    public override object CreateInstance(ScriptObject script) => new Adaptor(script);

    sealed class Adaptor(ScriptObject script) : IAsyncStateMachine
    {
        MethodInfo? moveNext, setStateMachine;

        public void MoveNext() => script.Invoke(moveNext ??= script.FindMethod("MoveNext", 0));

        public void SetStateMachine(IAsyncStateMachine stateMachine) =>
            script.Invoke(setStateMachine ??= script.FindMethod("SetStateMachine"), stateMachine);

        public override string? ToString() => script.Instance.ToString();
    }
}
