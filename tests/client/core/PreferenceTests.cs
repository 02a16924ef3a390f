/*
 * Covers what the client keeps on the device: its id, the language, the daily tip marks and the
 * scripts' preference file, along with the folder listing. Persistence is tested by restarting the
 * client on a data folder, and time and the native bridge are replaced through World so that days
 * and device answers are under the test's control.
 */
using Newtonsoft.Json.Linq;

namespace Fish.Tests;

public class PreferenceTests : ClientTest
{
    [Fact]
    public void The_device_id_and_the_language_survive_even_a_crash()
    {
        // The restart uses a copy taken while the client still runs, so the id and language pass
        // only if they were written to disk at the moment they were set.
        using var afterCrash = new TempFolder();
        var id = Utils.GetDeviceUUID();
        Utils.SetLang("TW");

        // Copied before the exit could save anything.
        foreach (var file in new DirectoryInfo(Application.DataFolder).GetFiles())
            file.CopyTo(afterCrash[file.Name]);
        Restart(afterCrash.Path);

        Assert.Matches("^[0-9A-F]{32}$", id);
        Assert.Equal(id, Utils.GetDeviceUUID());
        // Tuple items are evaluated left to right: GetLang gives CN until InitLang has loaded the
        // stored TW.
        Assert.Equal(("CN", true, "TW"), (Utils.GetLang(), Utils.InitLang(), Utils.GetLang()));

        Utils.DeleteKey("device_uuid");
        Assert.NotEqual(id, Utils.GetDeviceUUID());
    }

    [Fact]
    public void Without_a_stored_language_the_devices_own_is_taken_but_not_kept()
    {
        var plugin = new RecordingPlugin();
        World.World.Provide<INativeBridge>(plugin);

        plugin.Answers["getLangType"] = "";
        Assert.Equal((false, "CN"), (Utils.InitLang(), Utils.GetLang()));

        plugin.Answers["getLangType"] = "EN";
        Assert.Equal((true, "EN", ""), (Utils.InitLang(), Utils.GetLang(), Utils.GetString("lang")));
    }

    [Fact]
    public void A_daily_tip_comes_once_for_each_name_and_local_day()
    {
        World.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(8), null, null));
        // In the UTC+8 zone this is 23:59:59 on 4 January. One second later it is the 5th locally
        // but still the 4th in UTC, so a tip keyed by UTC date would not return.
        World.Clock.SetUtcNow(new DateTimeOffset(2027, 1, 4, 15, 59, 59, TimeSpan.Zero));

        Assert.Equal([true, false, true], [Utils.GetWarcraftTipSign("a"), Utils.GetWarcraftTipSign("a"), Utils.GetWarcraftTipSign("b")]);

        World.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Utils.GetWarcraftTipSign("a"));
        // The key is the local date without zero padding, then an underscore and the name.
        Assert.Equal("nowTime", Utils.GetString("2027/1/5_a"));
    }

    [Fact]
    public void The_scripts_preference_file_comes_back_as_it_was_saved()
    {
        Assert.Empty(Utils.LoadPlayerPrefs());
        // The date-like string keeps its +08:00 offset only if loading leaves it as text; read as
        // a date, it would no longer equal the saved token.
        var saved = new JObject { ["seen"] = "2024-01-05T10:00:00+08:00", ["名"] = new JArray(1, 2) };

        Utils.SavePlayerPrefs(saved);

        Assert.True(JToken.DeepEquals(saved, Utils.LoadPlayerPrefs()));
        Assert.True(File.Exists(Application.DataFolder + "/PlayerPrefs.json"));
    }

    [Fact]
    public void A_folder_lists_its_own_files_first_and_no_meta_files()
    {
        using var folder = new TempFolder();
        foreach (var name in new[] { "a/deep.txt", "z.txt", "z.txt.meta" })
            AtomicFile.Write(folder[name], "");
        List<string> files = [];

        Utils.GetAllFiles(folder.Path, files);

        // Order matters: z.txt comes before a/deep.txt, though it sorts later by name, because a
        // folder's own files precede those of its subfolders.
        Assert.Equal([folder["z.txt"], System.IO.Path.GetFullPath(folder["a/deep.txt"])], files);
    }
}
