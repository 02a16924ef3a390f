using static System.FormattableString;

namespace Fish;

/// <summary>What the prototypes with a rising score share: a play ends in a cash-out or a crash.</summary>
public abstract class CrashGame : Component
{
    public const int Ready = 0, Rising = 1, Over = 2;

    [NotContent] public int _playState;
    [NotContent] public int _curScore;

    /// <summary>The play crashes above this score.</summary>
    [NotContent] public int _maxScore;

    public Button? _restartBtn;
    public Label? _scoreText, _residualScoreText;
    public SceneObject? _textFailEffect, _coinEffect;

    /// <summary>The score's own font, and the grey one that it takes after a crash.</summary>
    public Font? _srcFnt, _chgFnt;

    public void OnClickStop()
    {
        Log.Info("OnClickStop");
        if (_playState == Rising)
            PlaySuccOver();
    }

    public void PlayFailOver()
    {
        _playState = Over;
        _textFailEffect?.Active = true;
        _scoreText?.Font = _chgFnt;
        _coinEffect?.Active = false;
    }

    protected static string Times(int score) => Invariant($"x{score}");

    protected virtual void PlaySuccOver()
    {
        _playState = Over;
        _residualScoreText?.Text = Times(_maxScore - _curScore);
        _coinEffect?.Active = false;
        Log.Info("PlaySuccOver");
    }

    protected Button? FindButton(string path) => SceneObject.Child(path)?.GetComponent<Button>();
}
