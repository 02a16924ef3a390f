using Newtonsoft.Json.Linq;

namespace Pelvane.Servers;

/// <summary>The game behind the connections. It meets logged-in players only, and no two of its methods ever run at once.</summary>
/// <remarks>A method that throws costs the player in question the connection, and nobody else anything.</remarks>
public interface IGameRules
{
    /// <summary>The player's token was good and the keys are switched. An older connection of theirs has been closed first.</summary>
    void OnBound(IPlayerConnection player);

    void OnRequest(IPlayerConnection player, string command, JObject parameters);

    void OnFire(IPlayerConnection player, FireVerify shot);

    void OnCatch(IPlayerConnection player, CatchVerify hit);

    /// <summary>Called once for every player that <see cref="OnBound"/> was called for.</summary>
    void OnClosed(IPlayerConnection player);

    /// <summary>Called every <see cref="GameServer.TickInterval"/>.</summary>
    void OnTick();
}
