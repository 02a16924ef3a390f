using Pelvane.Scripting;

namespace Fish;

/// <summary>Lets a script object with a "CompareTo" method be sorted.</summary>
public sealed class IComparableAdapter() : ScriptAdaptor(typeof(Adaptor), typeof(IComparable))
{
    public override object CreateInstance(ScriptObject script) => new Adaptor(script);

    sealed class Adaptor(ScriptObject script) : IComparable
    {
        readonly AdaptMethod compareTo = new(script.Domain, script, "CompareTo", 1);

        object Instance => script.Instance;

        // A sort hands one adaptor to another, and the script expects its own object.
        public int CompareTo(object? other) => compareTo.Invoke([other is Adaptor adapted ? adapted.Instance : other]) as int? ?? 0;
    }
}
