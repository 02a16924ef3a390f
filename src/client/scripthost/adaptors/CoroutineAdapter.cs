using System.Collections;
using System.Reflection;
using Pelvane.Scripting;

namespace Fish;

/// <summary>Lets a script object that has an iterator's methods run as a routine. What it lacks does nothing.</summary>
public sealed class CoroutineAdapter()
    : ScriptAdaptor(typeof(Adaptor), typeof(IEnumerator<object>), typeof(IEnumerator), typeof(IDisposable))
{
    public override object CreateInstance(ScriptObject script) => new Adaptor(script);

    sealed class Adaptor(ScriptObject script) : IEnumerator<object?>
    {
        readonly Lazy<MethodInfo?> moveNext = new(() => script.FindMethod("MoveNext", 0));
        readonly Lazy<MethodInfo?> reset = new(() => script.FindMethod("Reset", 0));
        readonly Lazy<MethodInfo?> current = new(() => script.FindMethod(typeof(IEnumerator), "get_Current", 0));
        readonly Lazy<MethodInfo?> dispose = new(() => script.FindMethod(typeof(IDisposable), "Dispose", 0));

        public object? Current => script.Invoke(current.Value);

        public bool MoveNext() => script.Invoke(moveNext.Value) is true;

        public void Reset() => script.Invoke(reset.Value);

        public void Dispose() => script.Invoke(dispose.Value);
    }
}
