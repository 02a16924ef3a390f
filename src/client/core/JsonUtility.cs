using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>Typed getters with defaults over JSON objects. A value that is present but does not convert throws.</summary>
public static class JsonUtility
{
    /// <summary>Reads a JSON object, leaving texts that look like dates as texts.</summary>
    /// <exception cref="JsonReaderException">The text is not one JSON object.</exception>
    public static JObject ParseObject(string json) => Parse(new StringReader(json));

    /// <summary>Reads a JSON object from UTF-8, as <see cref="ParseObject(string)"/> does, through borrowed buffers rather than a text of its own.</summary>
    /// <exception cref="JsonReaderException">The bytes are not one JSON object.</exception>
    public static JObject ParseObject(ReadOnlySpan<byte> utf8) => ParseObject(utf8, out _);

    /// <summary>Reads a JSON object from UTF-8 as <see cref="ParseObject(ReadOnlySpan{byte})"/> does.</summary>
    /// <param name="floatsHoldAll">
    /// False when a number in it is one that no float can hold: not a number, an infinity, or past a float's range.
    /// </param>
    /// <exception cref="JsonReaderException">The bytes are not one JSON object.</exception>
    public static JObject ParseObject(ReadOnlySpan<byte> utf8, out bool floatsHoldAll)
    {
        var chars = ArrayPool<char>.Shared.Rent(Encoding.UTF8.GetMaxCharCount(utf8.Length));
        try
        {
            using var reader = new FloatCheckingReader(new CharsReader(chars, Encoding.UTF8.GetChars(utf8, chars)));
            var parsed = Parse(reader);
            floatsHoldAll = reader.FloatsHoldAll;
            return parsed;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    static JObject Parse(TextReader text)
    {
        using var reader = new JsonTextReader(text);
        return Parse(reader);
    }

    static JObject Parse(JsonTextReader reader)
    {
        reader.DateParseHandling = DateParseHandling.None;
        // Messages arrive many times a second; the reader's own buffers are borrowed, since the tokens copy what they keep.
        reader.ArrayPool = SharedChars.Instance;
        var parsed = JObject.Load(reader);
        while (reader.Read())
        {
            // Reading on makes the reader refuse anything but comments after the object.
        }

        return parsed;
    }

    public static string ToString(JObject jsonObj, string key, string defaultValue = "") => jsonObj[key] switch
    {
        null => defaultValue,
        JValue value => value.ToString(CultureInfo.InvariantCulture),
        var container => container.ToString(),
    };

    public static bool ToBool(JObject jsonObj, string key, bool defaultValue = false) =>
        jsonObj[key] is { } value ? (bool)value : defaultValue;

    /// <summary>Unlike the other getters, this one also answers the default for a JSON null.</summary>
    public static int ToInt(JObject jsonObj, string key, int defaultValue = 0) => (int?)jsonObj[key] ?? defaultValue;

    public static long ToLong(JObject jsonObj, string key, long defaultValue = 0) =>
        jsonObj[key] is { } value ? (long)value : defaultValue;

    public static float ToFloat(JObject jsonObj, string key, float defaultValue = 0) =>
        jsonObj[key] is { } value ? (float)value : defaultValue;

    public static double ToDouble(JObject jsonObj, string key, float defaultValue = 0) =>
        jsonObj[key] is { } value ? (double)value : defaultValue;

    /// <summary>Converts each element by way of its text, so 1 and "1" read alike.</summary>
    public static List<T> ToList<T>(JArray? jsonArray) =>
        [.. (jsonArray ?? []).Select(element => (T)Convert.ChangeType((string?)element, typeof(T), CultureInfo.InvariantCulture)!)];

    /// <summary>Notes whether every number that it has read is one that a float can hold.</summary>
    sealed class FloatCheckingReader(TextReader text) : JsonTextReader(text)
    {
        public bool FloatsHoldAll { get; private set; } = true;

        public override bool Read()
        {
            bool read = base.Read();
            // Whole numbers within 64 bits are always held; past them the reader keeps them as big integers.
            if ((Value is double real && !float.IsFinite((float)real)) || (Value is BigInteger whole && !float.IsFinite((float)whole)))
                FloatsHoldAll = false;
            return read;
        }
    }

    sealed class SharedChars : IArrayPool<char>
    {
        public static readonly SharedChars Instance = new();

        public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null)
                ArrayPool<char>.Shared.Return(array);
        }
    }

    /// <summary>Reads the first characters of an array, which a string reader would need copied into a string first.</summary>
    sealed class CharsReader(char[] chars, int length) : TextReader
    {
        int position;

        public override int Peek() => position < length ? chars[position] : -1;

        public override int Read() => position < length ? chars[position++] : -1;

        public override int Read(char[] buffer, int index, int count)
        {
            int taken = Math.Min(count, length - position);
            Array.Copy(chars, position, buffer, index, taken);
            position += taken;
            return taken;
        }
    }
}
