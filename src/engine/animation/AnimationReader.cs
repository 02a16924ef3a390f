/*
 * Builds an AnimationSet from JSON in two passes: first a bare state for each name, then the
 * contents of each, so that a transition may lead to a state described further down. ReadState
 * fills a state's plain fields, then its tracks, events and behaviours. Faults from states, list
 * items and the initial state gather in one list and are thrown together at the end, so a set with
 * faults is not returned.
 */
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>Reads an animation file. The format is in docs/content.md.</summary>
sealed class AnimationReader(ContentFile file)
{
    const string VectorParts = "xyzw";
    const string ColorParts = "rgba";

    readonly ValueReader values = new(file);
    readonly FaultList faults = new();

    public AnimationSet Read()
    {
        values.Allow(file.Json, "initial", "states");
        var described = file.Members(Required(file.Json, "states")).Properties().ToList();
        var set = new AnimationSet([.. described.Select((state, index) => new AnimationState(state.Name, index))]);
        foreach (var state in set.States)
            faults.Try(() => ReadState(set, state, file.Members(described[state.Index].Value)));

        // A missing key picks the first state, if there is one; a written null picks none; a name
        // must belong to a state.
        faults.Try(() => set.Initial = file.Json["initial"] switch
        {
            null => set.States is [var first, ..] ? first : null,
            { Type: JTokenType.Null } => null,
            var name => Named(set, values.Text(name), name),
        });
        faults.ThrowIfAny();
        return set;
    }

    void ReadState(AnimationSet set, AnimationState state, JObject json)
    {
        // Comes first because a track of frames needs the length given in the file, and the check
        // below needs the transitions.
        values.Fill(state, json, "tracks", "events", "behaviours");
        foreach (var name in state.Transitions.Select(transition => transition.To).Append(state.Next).OfType<string>())
            Named(set, name, json);

        state.Tracks = Each(json["tracks"], described =>
        {
            var track = ReadTrack(file.Members(described), state);
            track.Line = ContentFile.LineOf(described);
            return track;
        });
        // The animator steps through events by a rising index, so they must be in order of time;
        // equal times keep the file's order.
        state.Events = [.. Each(json["events"], moment => ReadEvent(file.Members(moment))).OrderBy(moment => moment.Time)];
        // The instances live in the set, so animators playing the same set share them and whatever
        // their fields hold.
        state.Behaviours = Each(json["behaviours"], name =>
            (StateBehaviour)Activator.CreateInstance(TypeNamed<StateBehaviour>(values.Text(name), name))!);

        // Without a given length, a last key at 1.5 and an event at 2 give 2; an empty clip gets
        // 0.
        if (state.Length <= 0)
            state.Length = state.Tracks.Select(track => track.End).Concat(state.Events.Select(moment => moment.Time))
                .DefaultIfEmpty().Max();
    }

    ClipEvent ReadEvent(JObject json)
    {
        values.Allow(json, "time", "method", "argument");
        return new ClipEvent(file.Read<float>(Required(json, "time")), values.Text(Required(json, "method")), json["argument"], file)
        {
            Line = ContentFile.LineOf(json),
        };
    }

    Track ReadTrack(JObject json, AnimationState state)
    {
        values.Allow(json, "path", "property", "keys", "frames", "interpolation");
        var path = json["path"] is { } named ? values.Text(named) : "";
        var (property, part) = ReadProperty(Required(json, "property"));
        if (json["frames"] is { } sheet)
            return ReadFrames(path, property, sheet, state.Length);

        var keys = values.Items(Required(json, "keys")).Select(key => key is JArray { Count: 2 } pair
            ? (Time: file.Read<float>(pair[0]), Value: pair[1])
            : throw file.Fault(key, "a key is [time, value]")).ToList();
        float[] times = [.. keys.Select(key => key.Time)];
        // Equal times fail too, so 0, 0.5, 0.5 is refused: interpolation needs a gap between
        // neighbours. A single key passes, having no pair to compare.
        if (times.Length == 0 || times.Zip(times.Skip(1)).Any(pair => pair.First >= pair.Second))
            throw file.Fault(json, "a track needs keys whose times rise");

        if (property.Widen is not { } widen)
            return new SteppedTrack(path, property, times, [.. keys.Select(key => values.Read(key.Value, property.ValueType))]);

        var interpolation = json["interpolation"] is { } chosen ? file.Read<Interpolation>(chosen) : Interpolation.Linear;
        // With a part, the number fills all four elements and the track takes X. A lone number for
        // a rotation turns about Z: 90 becomes (0, 0, 90, 0).
        return new NumericTrack(path, property, part, interpolation, times, [.. keys.Select(key => key.Value switch
        {
            var number when part != null => new Vector4(file.Read<float>(number)),
            JValue degrees when property.IsRotation => Vector4.UnitZ * file.Read<float>(degrees),
            var value => widen(values.Read(value, property.ValueType)),
        })]);
    }

    SteppedTrack ReadFrames(string path, AnimatedProperty property, JToken sheet, float length)
    {
        if (property.ValueType != typeof(Sprite) || length <= 0)
            throw file.Fault(sheet, "\"frames\" needs a sprite property and a state with a \"length\"");

        object?[] frames = [.. file.Read<Sprite>(sheet).Frames];
        // Frames share the length evenly: 4 frames over 2 seconds start at 0, 0.5, 1 and 1.5.
        return new SteppedTrack(path, property, [.. frames.Select((_, index) => length * index / frames.Length)], frames);
    }

    // "scale", "position.y", "Image.color" or "Image.color.a".
    (AnimatedProperty Property, int? Part) ReadProperty(JToken token)
    {
        var names = values.Text(token).Split('.');
        // Only a single letter after another name can be a part: "position.y" gives 1 and
        // "Image.color.a" gives 3. An unknown letter gives -1 and stays in the name.
        var part = names is [_, .., [var letter]] ? Math.Max(VectorParts.IndexOf(letter), ColorParts.IndexOf(letter)) : -1;
        if (part >= 0)
            names = names[..^1];

        var property = names is [var own]
            ? AnimatedProperty.Own(own)
            : AnimatedProperty.Of(TypeNamed<Component>(string.Join('.', names[..^1]), token), names[^1]);
        if (property == null || (part >= 0 && property.Widen == null))
            throw file.Fault(token, $"there is no property \"{token}\" to animate");
        return (property, part >= 0 ? part : null);
    }

    T[] Each<T>(JToken? list, Func<JToken, T> read)
    {
        var items = new List<T>();
        // Each item is tried alone, so the rest are still read after a bad one.
        foreach (var item in list == null ? [] : values.Items(list))
            faults.Try(() => items.Add(read(item)));
        return [.. items];
    }

    AnimationState Named(AnimationSet set, string name, JToken at) =>
        set.Find(name) ?? throw file.Fault(at, $"there is no state \"{name}\"");

    Type TypeNamed<TBase>(string name, JToken at) => ComponentTypes.Find<TBase>(name, out var problem) ?? throw file.Fault(at, problem);

    JToken Required(JObject json, string key) => json[key] ?? throw file.Fault(json, $"\"{key}\" is missing");
}
