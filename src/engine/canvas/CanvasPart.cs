namespace Pelvane.Engine;

/// <summary>The components that the canvases' walk heeds; it passes over every other.</summary>
enum CanvasPart
{
    None,
    Canvas,
    Graphic,
    Raycaster,
    Group,
    Clip,
}
