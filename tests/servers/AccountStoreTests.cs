/*
 * Checks that guest accounts are unique per device, survive reopening and are never half created.
 * Open builds a new store on the same file each time, so a second call shows what was really
 * saved.
 */
namespace Pelvane.Servers.Tests;

public sealed class AccountStoreTests : IDisposable
{
    readonly TempFolder folder = new();

    string StoreFile => folder["accounts.json"];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Devices_that_arrive_together_get_one_account_each_and_keep_it()
    {
        var store = Open();
        var ids = new long[40];

        // 40 parallel calls share 10 device names, so four calls compete for each account.
        Parallel.For(0, ids.Length, i => ids[i] = store.Guest($"device {i % 10}").UserId);

        var reopened = Open();
        Assert.Equal(10, ids.Distinct().Count());
        Assert.Equal(ids, ids.Select((_, i) => reopened.Guest($"device {i % 10}").UserId));
    }

    [Fact]
    public void An_account_that_could_not_be_saved_does_not_exist()
    {
        var store = Open();
        // A folder in the file's place makes the save fail, and the new account must not stay
        // behind in memory.
        Directory.CreateDirectory(StoreFile);

        Assert.Throws<IOException>(() => store.Guest("device"));

        Assert.Null(store.FindByDevice("device"));
    }

    [Fact]
    public void A_damaged_file_is_named_and_left_alone()
    {
        File.WriteAllText(StoreFile, "[{");

        Assert.Contains(StoreFile, Assert.Throws<InvalidDataException>(Open).Message);
        Assert.Equal("[{", File.ReadAllText(StoreFile));
    }

    AccountStore Open() => new(StoreFile, TimeProvider.System);
}
