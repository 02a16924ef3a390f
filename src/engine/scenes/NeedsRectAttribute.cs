namespace Pelvane.Engine;

/// <summary>Marks a component whose object is given a <see cref="RectTransform"/> when the component is added.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsRectAttribute : Attribute;
