/*
 * Turns recipe text into a bank. Lines are read one at a time, and the current instrument, sound
 * or track decides what the next line may mean and what it is added to. Nothing is rendered until
 * Synthesise, so the main text and the files it uses have to be read before that.
 */
using Pelvane.Sound;

namespace Pelvane.Publisher;

/// <summary>A bank as text: instruments, and the sounds that are played on them. The format is in docs/content.md.</summary>
/// <param name="readIncluded">Gives the text of a file that a "use" line names, or null when there is none.</param>
sealed class BankRecipe(Func<string, string?> readIncluded)
{
    readonly Dictionary<string, List<Oscillator>> instruments = [];
    readonly List<SoundRecipe> sounds = [];
    readonly HashSet<string> included = [];
    List<Oscillator>? instrument;
    SoundRecipe? sound;
    Track? track;

    public void Read(string file, string text)
    {
        foreach (var line in RecipeLine.Split(file, text))
        {
            Read(line);
            // Runs after the constructors have taken their settings from the line, since it
            // refuses whatever words are left.
            line.End();
        }
    }

    /// <summary>The bank's file. The same recipe always gives the same bytes.</summary>
    public byte[] Synthesise() => BankFile.Write(sounds.ConvertAll(recipe => recipe.Render()));

    void Read(RecipeLine line)
    {
        if (line.Notes.Length > 0 && line.Keyword is not ("play" or "|"))
            throw line.Fault("notes belong to a \"play\" line");
        switch (line.Keyword)
        {
            case "use":
                string file = line.Word("file name");
                // The name is noted before the file is read, so included files that use one
                // another do not recurse for ever, and a second "use" of a file adds nothing.
                if (included.Add(file))
                    Read(file, readIncluded(file) ?? throw line.Fault($"there is no file \"{file}\""));
                break;
            case "instrument":
                (instrument, sound, track) = ([], null, null);
                if (!instruments.TryAdd(line.Word("name"), instrument))
                    throw line.Fault("there is an instrument of this name already");
                break;
            case "sound":
                (instrument, sound, track) = (null, new SoundRecipe(line), null);
                if (sounds.Exists(other => other.Path == sound.Path))
                    throw line.Fault("there is a sound of this name already");
                sounds.Add(sound);
                break;
            case "parameter" when sound is not null:
                sound.AddParameter(line);
                break;
            case "play" when sound is not null:
                string name = line.Word("instrument");
                // The pattern also turns down an instrument with no oscillators, for which a track
                // could not work out a note's length.
                track = instruments.GetValueOrDefault(name) is [_, ..] known
                    ? new Track(known, line)
                    : throw line.Fault($"there is no instrument \"{name}\"");
                track.AddBars(line);
                sound.AddTrack(track);
                break;
            case "|" when track is not null:
                track.AddBars(line);
                break;
            // The letter test matters because Enum.TryParse would also take a number such as "2"
            // for a wave.
            case var word when instrument is not null && char.IsLetter(word[0]) && Enum.TryParse(word, true, out Oscillator.Wave wave):
                instrument.Add(new Oscillator(wave, line));
                break;
            default:
                throw line.Fault($"\"{line.Keyword}\" means nothing here");
        }
    }
}
