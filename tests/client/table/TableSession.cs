namespace Fish.Tests;

/// <summary>The real servers and up to four clients, all on clocks that move together.</summary>
public abstract class TableSession : IDisposable
{
    protected const int Landscape = 1, Portrait = 2;

    readonly TestDeployment servers;

    /// <param name="content">The player's files in place of the content's, as <see cref="TestContent.Mount"/> takes them.</param>
    protected TableSession(params (string Path, string Text)[] content)
    {
        servers = new TestDeployment(Player.World.Clock);
        Player.SignIn(Settings.Current.ServerUrl, Settings.Current.RsaModuli, content);
    }

    protected TablePlayer Player { get; } = new();

    /// <summary>The player's errors that the test brought about on purpose and has checked.</summary>
    protected List<string> ExpectedErrors { get; } = [];

    /// <summary>The other <see cref="TablePlayer"/>s, as they came.</summary>
    protected List<dynamic> Rivals { get; } = [];

    public void Dispose()
    {
        string[] errors = [.. Player.World.Errors.Except(ExpectedErrors), .. Rivals.SelectMany(rival => (IReadOnlyList<string>)rival.World.Errors)];
        Rivals.ForEach(rival => rival.Dispose());
        Player.Dispose();
        servers.Dispose();
        GC.SuppressFinalize(this);
        Assert.Empty(errors);
    }

    /// <summary>The rival's clock starts where the player's did, so it is as wrong as the player has been playing long.</summary>
    protected dynamic SeatRival(int roomId)
    {
        var rival = TablePlayer.InOtherProcess(Rivals.Count);
        Rivals.Add(rival);
        rival.SignIn(Settings.Current.ServerUrl, Settings.Current.RsaModuli);
        rival.Sit(roomId);
        return rival;
    }

    protected void StopServers() => servers.Stop();

    /// <summary>Stops the servers and starts them anew, on what they saved and at the same port, as the host does.</summary>
    protected void RestartServers()
    {
        var port = servers.Port;
        servers.Start(port);
    }

    /// <param name="frameSeconds">Longer frames make long play quicker to test, up to the longest frame that the clock allows.</param>
    protected void Play(double seconds, double frameSeconds = TestWorld.FrameSeconds)
    {
        for (var frames = Math.Round(seconds / frameSeconds); frames > 0; frames--)
        {
            Player.Step(frameSeconds);
            Rivals.ForEach(rival => rival.Step(frameSeconds));
        }
    }

    protected void PlayUntil(Func<bool> condition, double maxSeconds = 20)
    {
        for (var left = maxSeconds; !condition(); left -= TestWorld.FrameSeconds)
        {
            Assert.True(left > 0, "Played in vain.");
            Play(TestWorld.FrameSeconds);
        }
    }

    protected void Click(string path)
    {
        Player.Click(path);
        Play(TestWorld.FrameSeconds);
    }
}
