namespace Pelvane.Engine;

/// <summary>Lets the pointer hit the graphics of the canvas on its object. A canvas with its own sorting needs its own.</summary>
public sealed class CanvasRaycaster : Component;
