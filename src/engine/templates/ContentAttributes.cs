namespace Pelvane.Engine;

/// <summary>Lets content set, and a copy take over, a field or property that is not public.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentFieldAttribute : Attribute;

/// <summary>Keeps a public field or property out of content and out of copies: it is run-time state, or a view of other members.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotContentAttribute : Attribute;
