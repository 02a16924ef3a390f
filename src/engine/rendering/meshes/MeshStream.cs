using System.Text.Json;

namespace Pelvane.Engine;

/// <summary>
/// Reads a mesh's JSON as it is published, straight from its bytes into its arrays: its tens of thousands of numbers would
/// otherwise each become a token, a line and a boxed value first, megabytes of garbage behind a table's loading curtain.
/// Anything it is not sure of, it leaves to the full reading, which also words every fault.
/// </summary>
static class MeshStream
{
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>The mesh's form, or null where the file holds anything but the plain members, each given once and well formed.</summary>
    public static MeshFile? TryRead(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, Options);
            var form = ReadForm(ref reader);
            return form is not null && !reader.Read() ? form : null;
        }
        catch (Exception unsure) when (unsure is JsonException or InvalidOperationException)
        {
            // The latter is a text that is not whole UTF-8 or UTF-16, which the full reading takes as best it can.
            return null;
        }
    }

    static MeshFile? ReadForm(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return null;
        var (form, seen) = (new MeshFile(), 0);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = Member(ref reader, "positions", "normals", "uvs", "colors", "submeshes", "skin");
            if (member < 0 || (seen & (1 << member)) != 0 || !reader.Read())
                return null;
            seen |= 1 << member;
            var read = member switch
            {
                0 => Vectors(ref reader, 3) is { } positions && (form.Positions = positions) is not null,
                1 => Vectors(ref reader, 3) is { } normals && (form.Normals = normals) is not null,
                2 => Vectors(ref reader, 2) is { } uvs && (form.Uvs = [.. uvs.Select(uv => uv.AsVector2())]) is not null,
                3 => Colors(ref reader) is { } colors && (form.Colors = colors) is not null,
                4 => Submeshes(ref reader) is { } submeshes && (form.Submeshes = submeshes) is not null,
                _ => ReadSkin(ref reader) is { } skin && (form.Skin = skin) is not null,
            };
            if (!read)
                return null;
        }
        return reader.TokenType == JsonTokenType.EndObject ? form : null;
    }

    /// <summary>Which of the names the property has, or -1.</summary>
    static int Member(ref Utf8JsonReader reader, params ReadOnlySpan<string> names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (reader.ValueTextEquals(names[i]))
                return i;
        }
        return -1;
    }

    static Skin? ReadSkin(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            return null;
        var (skin, seen) = (new Skin(), 0);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = Member(ref reader, "bones", "weights");
            if (member < 0 || (seen & (1 << member)) != 0 || !reader.Read())
                return null;
            seen |= 1 << member;
            if (member == 0 && Bones(ref reader) is { } bones)
                skin.Bones = bones;
            else if (member == 1 && Vectors(ref reader, 3) is { } weights)
                skin.Weights = weights;
            else
                return null;
        }
        return skin;
    }

    static Skin.Bone[]? Bones(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return null;
        List<Skin.Bone> bones = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            var (bone, seen) = (new Skin.Bone(), 0);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = Member(ref reader, "path", "position");
                if (member < 0 || (seen & (1 << member)) != 0 || !reader.Read())
                    return null;
                seen |= 1 << member;
                if (member == 0 && reader.TokenType == JsonTokenType.String)
                    bone.Path = reader.GetString()!;
                else if (member == 1 && Vector(ref reader, 2, 3) is { } position)
                    bone.Position = position.AsVector3();
                else
                    return null;
            }
            bones.Add(bone);
        }
        return reader.TokenType == JsonTokenType.EndArray ? [.. bones] : null;
    }

    /// <summary>A list of vectors of from two to the given number of parts, as the full reading takes them; the rest are 0.</summary>
    static Vector3[]? Vectors(ref Utf8JsonReader reader, int most)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return null;
        List<Vector3> vectors = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.StartArray)
        {
            if (Vector(ref reader, 2, most) is not { } vector)
                return null;
            vectors.Add(vector.AsVector3());
        }
        return reader.TokenType == JsonTokenType.EndArray ? [.. vectors] : null;
    }

    static Color[]? Colors(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return null;
        List<Color> colors = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.StartArray)
        {
            if (Vector(ref reader, 3, 4, out var parts) is not { } color)
                return null;
            colors.Add(new Color(parts == 3 ? new Vector4(color.AsVector3(), 1) : color));
        }
        return reader.TokenType == JsonTokenType.EndArray ? [.. colors] : null;
    }

    static Vector4? Vector(ref Utf8JsonReader reader, int fewest, int most) => Vector(ref reader, fewest, most, out _);

    /// <summary>The numbers of a list that the reader has just opened, and how many there were.</summary>
    static Vector4? Vector(ref Utf8JsonReader reader, int fewest, int most, out int parts)
    {
        var vector = Vector4.Zero;
        parts = 0;
        if (reader.TokenType != JsonTokenType.StartArray)
            return null;
        while (reader.Read() && reader.TokenType == JsonTokenType.Number)
        {
            if (parts == most || Number(ref reader) is not { } number)
                return null;
            vector[parts++] = number;
        }
        return reader.TokenType == JsonTokenType.EndArray && parts >= fewest ? vector : null;
    }

    /// <summary>The number as a float, as the full reading converts it, or null where that would refuse it.</summary>
    static float? Number(ref Utf8JsonReader reader)
    {
        // A whole number is converted from 64 bits, and the full reading refuses a larger one.
        var isWhole = reader.ValueSpan.IndexOfAny("."u8 + "eE"u8) < 0;
        if (isWhole)
            return reader.TryGetInt64(out var whole) ? (float)whole : null;
        var read = reader.TryGetDouble(out var real) ? (float)real : float.NaN;
        return float.IsFinite(read) ? read : null;
    }

    static int[][]? Submeshes(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            return null;
        List<int[]> submeshes = [];
        List<int> corners = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.StartArray)
        {
            corners.Clear();
            while (reader.Read() && reader.TokenType == JsonTokenType.Number)
            {
                if (reader.ValueSpan.IndexOfAny("."u8 + "eE"u8) >= 0 || !reader.TryGetInt32(out var corner))
                    return null;
                corners.Add(corner);
            }
            if (reader.TokenType != JsonTokenType.EndArray)
                return null;
            submeshes.Add([.. corners]);
        }
        return reader.TokenType == JsonTokenType.EndArray ? [.. submeshes] : null;
    }
}
