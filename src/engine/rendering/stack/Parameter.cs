using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>One setting of a stack effect, which counts only in a profile that overrides it.</summary>
public abstract class Parameter
{
    public bool Overridden { get; set; }

    internal abstract void Read(JToken value, ContentFile file);

    internal abstract void BlendTowards(Parameter other, float weight);
}

/// <summary>A setting that cannot be blended: any weight above 0 takes the other value whole.</summary>
public class Parameter<T>(T value) : Parameter
{
    public T Value { get; set; } = value;

    internal override void Read(JToken value, ContentFile file) => (Value, Overridden) = (file.Read<T>(value), true);

    internal override void BlendTowards(Parameter other, float weight) => Value = Blend(Value, ((Parameter<T>)other).Value, weight);

    protected virtual T Blend(T from, T to, float weight) => to;
}

/// <summary>A number, which volumes blend by their weight.</summary>
public sealed class FloatParameter(float value) : Parameter<float>(value)
{
    protected override float Blend(float from, float to, float weight) => weight >= 1 ? to : float.Lerp(from, to, weight);
}
