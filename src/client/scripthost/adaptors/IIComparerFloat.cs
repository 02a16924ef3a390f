/*
 * Hands script code out as an ordinary float comparer, by forwarding each comparison to the script
 * object.
 */
using Pelvane.Scripting;

namespace Fish;

/// <summary>Lets a script object with a "Compare" method order floats.</summary>
public sealed class IIComparerFloat() : ScriptAdaptor(typeof(Adaptor), typeof(IComparer<float>))
{
    public override object CreateInstance(ScriptObject script) => new Adaptor(script);

    sealed class Adaptor(ScriptObject script) : IComparer<float>
    {
        readonly AdaptMethod compare = new(script.Domain, script, "Compare", 2);

        /// <summary>
        /// A result that is not an int, null included, becomes 0, which ranks the floats as equal.
        /// </summary>
        public int Compare(float x, float y) => compare.Invoke(x, y) as int? ?? 0;
    }
}
