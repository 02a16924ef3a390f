namespace Pelvane.Engine;

/// <summary>How large the debug GUI draws a control; its height and padding follow the font size, which is in pixels.</summary>
public sealed record DebugStyle(int FontSize)
{
    public static DebugStyle Default { get; } = new(20);
}
