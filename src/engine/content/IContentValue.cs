using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A value with a JSON form of its own. Copies of a component share it, so a class that implements this is immutable.</summary>
public interface IContentValue<TSelf> where TSelf : IContentValue<TSelf>
{
    /// <exception cref="ContentException">The JSON is not in this value's form.</exception>
    static abstract TSelf Read(JToken value, ContentFile file);
}
