using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pelvane.Servers;

/// <summary>The accounts, kept in one file, and their tokens, kept in memory only. Any thread may use it.</summary>
public sealed class AccountStore
{
    // The client keeps players by seat number and by user id in one table, so ids start well above the seats.
    const long FirstUserId = 10001;

    static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        IgnoreReadOnlyProperties = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    readonly Lock gate = new();
    readonly string? file;
    readonly TimeProvider time;
    readonly Dictionary<long, string> tokens = [];
    Account[] accounts = [];

    /// <param name="file">Where the accounts outlive the process; null keeps them in memory.</param>
    /// <param name="time">The clock that dates new accounts.</param>
    /// <exception cref="InvalidDataException">The file is damaged. It is left as it is.</exception>
    public AccountStore(string? file, TimeProvider time)
    {
        this.file = file;
        this.time = time;
        try
        {
            if (File.Exists(file))
                accounts = JsonSerializer.Deserialize<Account[]>(File.ReadAllBytes(file), Format) ?? throw new JsonException();
        }
        catch (JsonException fault)
        {
            throw new InvalidDataException($"{file} is damaged. Mend it, or delete it to start with no accounts.", fault);
        }
    }

    public Account? Find(long userId) => Find(account => account.UserId == userId);

    public Account? Find(Predicate<Account> match) => Array.Find(accounts, match);

    public Account? FindByDevice(string deviceId) => Find(HasDevice(deviceId));

    /// <summary>The guest account of a device, made on first sight.</summary>
    public Account Guest(string deviceId) =>
        FindOrCreate(HasDevice(deviceId), created => created with { DeviceHash = Secrets.Digest(deviceId) });

    public Account FindOrCreate(Predicate<Account> match, Func<Account, Account> fill)
    {
        lock (gate)
            return Find(match) ?? Create(fill);
    }

    public Account Create(Func<Account, Account> fill)
    {
        lock (gate)
        {
            var account = fill(new Account(accounts is [.., var last] ? last.UserId + 1 : FirstUserId, time.GetUtcNow()));
            Save([.. accounts, account]);
            return account;
        }
    }

    /// <summary>Changes an account. No other change runs meanwhile, so <paramref name="change"/> may check the rest and throw.</summary>
    public void Update(long userId, Func<Account, Account> change)
    {
        lock (gate)
            Save([.. accounts.Select(account => account.UserId == userId ? change(account) : account)]);
    }

    /// <summary>The account that owns this one, if any, and all of that account's roles.</summary>
    public IEnumerable<Account> RolesOf(Account member) =>
        accounts.Where(account => (account.OwnerId ?? account.UserId) == (member.OwnerId ?? member.UserId));

    public string TokenOf(Account account)
    {
        lock (gate)
        {
            if (!tokens.TryGetValue(account.UserId, out var token))
                tokens[account.UserId] = token = RandomNumberGenerator.GetHexString(48, lowercase: true);
            return token;
        }
    }

    public Account? FindByToken(string? token)
    {
        lock (gate)
            return Find(account => tokens.TryGetValue(account.UserId, out var issued) && Secrets.AreEqual(issued, token));
    }

    /// <summary>The account, if the token is this very user's.</summary>
    public Account? Authenticate(long userId, string? token) =>
        FindByToken(token) is { } account && account.UserId == userId ? account : null;

    static Predicate<Account> HasDevice(string deviceId)
    {
        var hash = Secrets.Digest(deviceId);
        return account => account.DeviceHash == hash;
    }

    // The file comes first: a change that could not be written must not be reported as made.
    void Save(Account[] changed)
    {
        if (file != null)
            DataFile.Write(file, JsonSerializer.Serialize(changed, Format));
        accounts = changed;
    }
}
