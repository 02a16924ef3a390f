/*
 * Names the paths of the local world under one root folder, and itself keeps two things there: the
 * keys and the last port. The root is created with the object, while the other paths are only
 * joined.
 */
using System.Text.Json;
using Pelvane.Publisher;
using Pelvane.Servers;

namespace Pelvane.Host;

/// <summary>Where the local world keeps its state: keys, releases, the servers' records and the client's own data.</summary>
sealed class DataFolder(string path)
{
    /// <summary>
    /// A missing or null key fails as a JsonException, which ReadOrMakeKeys turns into its message
    /// about a damaged file.
    /// </summary>
    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    readonly string root = Directory.CreateDirectory(path).FullName;

    public string ClientSettings => Path.Join(root, "client.json");

    public string Client => Path.Join(root, "client");

    public string Releases => Path.Join(root, "releases");

    public string Servers => Path.Join(root, "servers");

    /// <summary>Made on first use, so that no two installations share a key.</summary>
    public LocalKeys Keys => field ??= ReadOrMakeKeys(Path.Join(root, "keys.json"));

    /// <summary>The HTTP port of the last run, or 0.</summary>
    public int LastPort
    {
        // A missing file, text that is no number, or a number above 65535 reads as 0.
        get => File.Exists(PortFile) && ushort.TryParse(File.ReadAllText(PortFile), out var port) ? port : 0;
        set => AtomicFile.Write(PortFile, FormattableString.Invariant($"{value}"));
    }

    string PortFile => Path.Join(root, "port");

    static LocalKeys ReadOrMakeKeys(string file)
    {
        if (!File.Exists(file))
        {
            var keys = new LocalKeys(PublisherKeys.Generate(), ServerKeys.Generate());
            AtomicFile.Write(file, stream =>
            {
                // The mode is narrowed to the owner before the first key is written. Windows does
                // not support such modes.
                if (!OperatingSystem.IsWindows() && stream is FileStream draft)
                    File.SetUnixFileMode(draft.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                JsonSerializer.Serialize(stream, keys, Json);
            });
        }

        // New keys are read back from the file too, so both cases pass the same checks.
        try
        {
            return JsonSerializer.Deserialize<LocalKeys>(File.ReadAllText(file), Json) ?? throw new JsonException();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file} is damaged. Restore it, or delete it to have new keys made.", e);
        }
    }
}

sealed record LocalKeys(PublisherKeys Publisher, ServerKeys Servers);
