/*
 * Opens a bank's file, makes a description for each event path and notes where that event's
 * samples begin. EventDescription calls ReadSamples with that offset when it needs them, and
 * SoundSystem counts the references and disposes of the bank with the last.
 */
namespace Pelvane.Sound;

/// <summary>A loaded bank. Its file stays open, so an event's samples are read only once it is needed.</summary>
sealed class SoundBank : IDisposable
{
    readonly FileStream file;

    SoundBank(SoundSystem system, FileStream file)
    {
        this.file = file;
        var definitions = BankFile.ReadEvents(file);
        long offset = file.Position;
        foreach (var definition in definitions)
        {
            Events.TryAdd(definition.Path, new EventDescription(system, this, definition, offset));
            // Moves on even when TryAdd refused a repeated path, or later events would read the
            // wrong bytes. A mono layer of 64 frames takes 6 + 2 * 17 = 40.
            offset += definition.Layers.Sum(SampleCoding.SizeOf);
        }
    }

    public Dictionary<string, EventDescription> Events { get; } = [];

    public int References { get; set; } = 1;

    public static SoundBank Open(SoundSystem system, string path)
    {
        // The cache may be cleared while the bank is in use.
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            return new SoundBank(system, file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public byte[][] ReadSamples(EventDefinition definition, long offset)
    {
        file.Position = offset;
        var layers = new byte[definition.Layers.Count][];
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i] = new byte[SampleCoding.SizeOf(definition.Layers[i])];
            file.ReadExactly(layers[i]);
        }

        return layers;
    }

    public void Dispose()
    {
        // Invalid descriptions no longer call ReadSamples, so they are marked before the file
        // closes.
        foreach (var description in Events.Values)
            description.Invalidate();
        file.Dispose();
    }
}
