namespace Pelvane.Engine;

/// <summary>Where particles are born, in the system's own plane.</summary>
public enum EmitterShape
{
    Point,

    /// <summary>Anywhere in a rectangle of the shape's size.</summary>
    Box,

    /// <summary>Anywhere in an ellipse of the shape's size, each on the side it flies towards.</summary>
    Disc,

    /// <summary>On the rim of that ellipse.</summary>
    Ring,
}
