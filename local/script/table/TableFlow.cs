namespace HotGame;

/// <summary>The way to a table, and the way off it when the connection has gone.</summary>
static class TableFlow
{
    public const int LandscapeRoom = 1, PortraitRoom = 2;

    const string BundleTag = "table";

    static TableView? OpenTable => ScriptBehaviour.Of<TableView>(SceneObject.Find("/main_canvas"));

    /// <summary>Fetches what the table needs, opens its scene and asks for a seat.</summary>
    public static void Enter(int roomId)
    {
        var portrait = roomId == PortraitRoom;
        BackKey.RegisterBackKey(TurnBack);
        SceneSwitch.Open(portrait ? "game_portrait" : "game", BundleTag, portrait, () =>
        {
            BackKey.DelBackKey(TurnBack);
            OpenTable?.AskForSeat(roomId);
        }, [.. Asset.GetIncludeNameKeyAssetPaths("Assets/"), .. GameView.ShotTemplates(Seat.TurretId)],
            [.. Gunner.NetCopies(), .. GameView.FishCopies(portrait)]);
    }

    /// <summary>Stops the table, or the way to it, without a word to the server or the lobby.</summary>
    public static void Abandon()
    {
        BackKey.DelBackKey(TurnBack);
        SceneSwitch.Cancel();
        OpenTable?.Stop();
    }

    /// <summary>A download is retried for ever, so the player needs a way out of it.</summary>
    static void TurnBack()
    {
        Abandon();
        EventCenter.Trigger(ScriptEvents.TableLeft);
    }
}
