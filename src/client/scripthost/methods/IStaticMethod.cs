namespace Fish;

/// <summary>A static method of the script. Every call needs exactly as many arguments as the method was bound with.</summary>
public interface IStaticMethod
{
    object? Invoke();

    object? Invoke(object? first);

    object? Invoke(object? first, object? second);

    object? Invoke(object? first, object? second, object? third);

    object? Invoke(object?[] args);
}
