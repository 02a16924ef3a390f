/*
 * Turns a list of events into a bank's bytes and reads the definitions back. Write puts down the
 * definitions first and then, through SampleEncoder, the packed layers. ReadEvents takes only the
 * definitions and checks that the bytes left are exactly as many as those layers need, so that
 * SoundBank can find each event's samples by adding up sizes. WriteEvent and ReadEvent must keep
 * the same fields in the same order, since nothing in the bytes marks a field.
 */
using System.Text;

namespace Pelvane.Sound;

/// <summary>The bank format: a signature, the event definitions, then every layer's packed samples in the same order.</summary>
public static class BankFile
{
    public const int SampleRate = 32000;

    const int MaxCount = 4096;

    static ReadOnlySpan<byte> Signature => "PVSB0002"u8;

    public static byte[] Write(IReadOnlyList<(EventDefinition Definition, short[][] Samples)> events)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Signature);
        writer.Write(events.Count);
        foreach (var (definition, _) in events)
            WriteEvent(writer, definition);
        // Zip stops at the shorter list, so an event needs one sample array for each layer; with
        // one missing, ReadEvents refuses the bank for its size.
        foreach (var (layer, samples) in events.SelectMany(sound => sound.Definition.Layers.Zip(sound.Samples)))
            SampleEncoder.Write(writer, layer, samples);
        return stream.ToArray();
    }

    /// <summary>Reads the definitions and leaves the stream at the first sample.</summary>
    /// <exception cref="InvalidDataException">The stream is not a whole bank.</exception>
    public static EventDefinition[] ReadEvents(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            // ReadBytes returns fewer bytes at an early end, so a stream too short for the
            // signature fails here and not as a damaged list.
            Require(reader.ReadBytes(Signature.Length).AsSpan().SequenceEqual(Signature), "it is not a sound bank");
            var events = ReadList(reader, ReadEvent);
            long size = events.SelectMany(sound => sound.Layers).Sum(SampleCoding.SizeOf);
            Require(stream.Length - stream.Position == size, "its samples do not match its events");
            return events;
        }
        catch (Exception error) when (error is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException("its list of events is damaged", error);
        }
    }

    static void WriteEvent(BinaryWriter writer, EventDefinition sound)
    {
        writer.Write(sound.Path);
        writer.Write(sound.Layers.Count);
        foreach (var layer in sound.Layers)
        {
            writer.Write(layer.Channels);
            writer.Write(layer.Frames);
            writer.Write(layer.Parameter);
        }

        writer.Write(sound.Loops);
        writer.Write(sound.Is3D);
        writer.Write(sound.FadeOutSeconds);
        writer.Write(sound.PitchSpreadSemitones);
        writer.Write(sound.MaxVoices);
        writer.Write(sound.Parameters.Count);
        foreach (var parameter in sound.Parameters)
        {
            writer.Write(parameter.Name);
            writer.Write(parameter.Default);
            writer.Write(parameter.SeekSeconds);
            writer.Write(parameter.Semitones);
        }
    }

    static EventDefinition ReadEvent(BinaryReader reader)
    {
        string path = reader.ReadString();
        // The initializers run from top to bottom, which makes their order the byte order; moving
        // one breaks the match with WriteEvent.
        var sound = new EventDefinition(path, ReadList(reader, r => new LayerDefinition(r.ReadInt32(), r.ReadInt32(), r.ReadInt32())))
        {
            Loops = reader.ReadBoolean(),
            Is3D = reader.ReadBoolean(),
            FadeOutSeconds = ReadNumber(reader),
            PitchSpreadSemitones = ReadNumber(reader),
            MaxVoices = reader.ReadInt32(),
            Parameters = ReadList(reader, r => new ParameterDefinition(r.ReadString(), ReadNumber(r), ReadNumber(r), ReadNumber(r))),
        };
        Require(sound.MaxVoices > 0 && sound.Layers.Count > 0 && sound.Layers.All(Fits), $"the event \"{sound.Path}\" is damaged");
        return sound;

        // Runs only once a first layer is known to exist and the parameters are read. Equal
        // lengths matter because Voice takes the first layer's frames as the event's end. With two
        // parameters, a layer may name -1, 0 or 1.
        bool Fits(LayerDefinition layer) =>
            layer is { Channels: 1 or 2, Frames: > 0, Parameter: >= LayerDefinition.Always }
            && layer.Frames == sound.Layers[0].Frames
            && layer.Parameter < sound.Parameters.Count;
    }

    static float ReadNumber(BinaryReader reader)
    {
        float value = reader.ReadSingle();
        Require(float.IsFinite(value), "it holds a number that is not finite");
        return value;
    }

    static T[] ReadList<T>(BinaryReader reader, Func<BinaryReader, T> read)
    {
        int count = reader.ReadInt32();
        // Checked before the array is made: a damaged count could ask for a huge one, and a
        // negative one would throw an OverflowException, which ReadEvents does not translate.
        Require(count is >= 0 and <= MaxCount, "its list of events is damaged");
        var items = new T[count];
        for (int i = 0; i < count; i++)
            items[i] = read(reader);
        return items;
    }

    static void Require(bool condition, string fault)
    {
        if (!condition)
            throw new InvalidDataException(fault);
    }
}
