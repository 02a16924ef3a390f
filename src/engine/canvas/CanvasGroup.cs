namespace Pelvane.Engine;

/// <summary>Fades or disarms its object and everything below it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set => SceneChanges.Stamp(ref field, value, this); } = 1;

    /// <summary>When off, the controls below still stop the pointer but do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer passes through.</summary>
    public bool BlocksPointer { get; set => SceneChanges.Set(ref field, value, this); } = true;
}
