namespace Pelvane.Engine;

/// <summary>A graphic with what its ancestors do to it; the clip is in world x and y.</summary>
readonly record struct CanvasEntry(Graphic Graphic, float Alpha, Color Shade, Rect? Clip, bool TakesPointer);
