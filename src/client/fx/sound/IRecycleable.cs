namespace Fish;

/// <summary>What an <see cref="EmitterPool{T}"/> tells its items as they come back and go out.</summary>
public interface IRecycleable
{
    void OnRecycle();

    void OnReuse();
}
