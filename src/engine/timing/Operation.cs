namespace Pelvane.Engine;

/// <summary>Work that ends in some later frame. A routine that yields one resumes when it is done.</summary>
public abstract class Operation
{
    public abstract bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;
}
