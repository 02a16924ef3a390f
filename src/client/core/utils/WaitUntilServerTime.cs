using System.Collections;

namespace Fish;

/// <summary>Holds a routine until the server's clock reaches a time, given in Unix milliseconds.</summary>
public sealed class WaitUntilServerTime(long endTime) : IEnumerator
{
    readonly long serverEndTime = endTime;

    public object? Current => null;

    public bool MoveNext() => Utils.GetServerNowTime() < serverEndTime;

    public void Reset()
    {
    }
}
