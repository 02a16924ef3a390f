namespace Pelvane.Servers;

/// <summary>A logged-in player. Cool-downs stay with them from table to table.</summary>
sealed class Guest(IPlayerConnection connection, string name)
{
    public IPlayerConnection Connection => connection;

    public long UserId => connection.UserId;

    public string Name => name;

    public Seat? Seat { get; set; }

    /// <summary>By skill: the server second from which it can be used again.</summary>
    public Dictionary<int, double> ReadyAt { get; } = [];

    public void Send(string command, object result) => connection.Send(Messages.Reply(command, result));
}
