namespace Pelvane.Engine;

/// <summary>Cuts off the graphics on and below its object at its rectangle, for the eye and for the pointer.</summary>
[NeedsRect]
public class RectClip : Component;
