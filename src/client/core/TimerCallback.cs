namespace Fish;

/// <summary>What a timer calls when it is due.</summary>
public delegate void TimerCallback(object? argument);
