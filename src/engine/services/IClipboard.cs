namespace Pelvane.Engine;

/// <summary>The device that carries text between applications.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
