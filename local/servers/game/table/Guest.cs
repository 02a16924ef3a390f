/*
 * Ties a connection to its account's name and its present seat, which is null while the player
 * sits nowhere.
 */
namespace Pelvane.Servers;

/// <summary>A logged-in player.</summary>
sealed class Guest(IPlayerConnection connection, string name)
{
    public IPlayerConnection Connection => connection;

    public long UserId => connection.UserId;

    public string Name => name;

    public Seat? Seat { get; set; }

    public void Send(string command, object result) => connection.Send(Messages.Reply(command, result));
}
