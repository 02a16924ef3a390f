namespace Pelvane.Servers;

/// <summary>What the local servers need to know.</summary>
/// <param name="StateFolder">Where they keep what must outlive them.</param>
/// <param name="ReleaseFolder">The files of the content network.</param>
/// <param name="Game">The tables and tracks of the release that the clients play.</param>
/// <param name="WebPort">The HTTP port, or 0 for any free one.</param>
public sealed record ServerOptions(ServerKeys Keys, string StateFolder, string ReleaseFolder, GameData Game, int WebPort = 0)
{
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Decides the catches.</summary>
    public Random Dice { get; init; } = new();
}
