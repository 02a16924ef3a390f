using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pelvane.Publisher;

/// <summary>The "motion" of a sprite file: how one drawing becomes the frames of a loop.</summary>
sealed record Motion(int Frames, Sway[] Sways, float ShadowBlur)
{
    public int Columns => (int)Math.Ceiling(Math.Sqrt(Frames));

    public int Rows => (Frames + Columns - 1) / Columns;

    public static Motion Read(JToken json)
    {
        var strict = new JsonSerializer { MissingMemberHandling = MissingMemberHandling.Error };
        if (json.ToObject<Motion>(strict) is not { Frames: > 0, Sways.Length: > 0 } motion)
            throw new InvalidDataException("a motion needs \"frames\" above 0 and at least one item in \"sways\"");
        return motion;
    }
}
