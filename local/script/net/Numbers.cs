namespace HotGame;

/// <summary>
/// The fractional numbers of the server's messages. A message that holds one as a number is dropped on arrival when no float
/// can hold it; one held in a text is read only here, and is refused by the same measure.
/// </summary>
static class Numbers
{
    /// <exception cref="InvalidDataException">The value is not a number, an infinity, or past a float's range.</exception>
    public static float Float(JToken token)
    {
        var value = (float)token;
        return float.IsFinite(value) ? value : throw Refusal(token);
    }

    /// <exception cref="InvalidDataException">The value is not a number, an infinity, or past a float's range.</exception>
    public static double Double(JToken token)
    {
        var value = (double)token;
        return float.IsFinite((float)value) ? value : throw Refusal(token);
    }

    static InvalidDataException Refusal(JToken token) =>
        new($"\"{token.Path}\" is {token}, which is no number that a float can hold.");
}
