/*
 * Plays a game of repeated left-or-right choices over a fixed graph of RusultNode records. OnStart
 * takes the entry price and shows the first pair. Choose steps to the picked node and draws
 * against its real chance: a success with further choices shows the next pair after a pause, while
 * a failure or the last rung ends the play. OnPlayEnd then pays the panel's score into the stored
 * one. _curNode is the rung last chosen and _curScore is the sum on the panel.
 */
using static System.FormattableString;

namespace Fish;

/// <summary>A prototype: a ladder of two-way choices, each riskier than the last, that pays into a stored score.</summary>
public sealed class BloodAngelTest3 : Component
{
    const string ScoreKey = "PlayerScore";
    const int StartingScore = 12_500_000;
    const int EntryPoints = 2500;
    const float PauseSeconds = 2;

    readonly RusultNode _rootNode = BuildLadder();
    readonly int _multiple = 100;
    readonly string[] _titleStringArr = ["深海寻宝", "深海寻宝", "海神终极宝藏"];
    RusultNode _curNode = null!;
    int _curScore;

    SceneObject _uiRoot = null!, _chooseRoot = null!;
    Button _btnLeft = null!, _btnRight = null!;
    Label _leftBtnScoreText = null!, _leftBtnTitleText = null!, _leftBtnProbText = null!;
    Label _rightBtnScoreText = null!, _rightBtnTitleText = null!, _rightBtnProbText = null!;
    Label _playerScoreText = null!, _panelScoreText = null!;

    /// <summary>A rung of the ladder. <paramref name="Type"/> picks its title; the shown chance is not always the real one.</summary>
    public sealed record RusultNode(
        int Type, int Value, float RealSuccProb, float ShowSuccProb, RusultNode? LeftChild = null, RusultNode? RightChild = null);

    public void PlaySucc()
    {
        // Testing one child is enough because a node has either both children or none.
        // InitChooseUI relies on the same rule when it reads both.
        if (_curNode.LeftChild is null)
        {
            OnPlayEnd();
            return;
        }

        CallLater(nameof(InitChooseUI), PauseSeconds);
        // The panel adds _curNode's value after the pause. That is still the rung just won,
        // because _curNode changes only on a click and the buttons are hidden until then.
        CallLater(nameof(SetPanelScore), PauseSeconds);
    }

    public void PlayAwake1() => PlaySucc();

    public void PlayAwake2() => PlaySucc();

    public void PlayFail() => OnPlayEnd();

    public void OnPlayEnd() => AddToPlayerScore(_curScore);

    protected override void OnStart()
    {
        _curNode = _rootNode;
        _uiRoot = SceneObject.Child("uiRoot")!;
        _chooseRoot = _uiRoot.Child("chooseRoot")!;
        (_btnLeft, _leftBtnScoreText, _leftBtnTitleText, _leftBtnProbText) = FindChoice("btnLeft");
        (_btnRight, _rightBtnScoreText, _rightBtnTitleText, _rightBtnProbText) = FindChoice("btnRight");
        (_panelScoreText, _playerScoreText) = (TextOf(_uiRoot, "scorePanelText"), TextOf(_uiRoot, "playerScoreText"));
        _btnLeft.Clicked.Add(() => Choose(0));
        _btnRight.Clicked.Add(() => Choose(1));

        // The stored score is overwritten at each start, so winnings do not carry over. The entry
        // price then takes 2500 * 100 = 250,000, which leaves 12,250,000.
        Preferences.SetInt(ScoreKey, StartingScore);
        AddToPlayerScore(-EntryPoints);
        InitChooseUI();
    }

    /// <summary>
    /// Built from the end backwards, because a record needs its children when it is made. Both
    /// first choices lead to the same c and d, so a change to either affects both sides. The root
    /// is never shown: its Type 0 would give title index -1.
    /// </summary>
    static RusultNode BuildLadder()
    {
        RusultNode e = new(1, 700, 0.8f, 0.8f, new(1, 800, 0.7f, 0.7f), new(2, 1200, 0.46f, 0.5f));
        RusultNode f = new(2, 1200, 0.7f, 0.7f, new(2, 1400, 0.65f, 0.65f), new(3, 2200, 0.4f, 0.4f));
        RusultNode g = new(1, 800, 0.78f, 0.78f, new(1, 900, 0.7f, 0.7f), new(2, 1400, 0.45f, 0.45f));
        RusultNode h = new(2, 1400, 0.66f, 0.66f, new(2, 1600, 0.64f, 0.64f), new(3, 2500, 0.41f, 0.41f));
        RusultNode c = new(1, 600, 0.9f, 0.9f, e, f);
        RusultNode d = new(1, 700, 0.8f, 0.8f, g, h);
        return new(0, 0, 0, 0, new(1, 500, 1, 1, c, d), new(1, 550, 1, 0.95f, c, d));
    }

    static Label TextOf(SceneObject parent, string name) => parent.Child(name)!.GetComponent<Label>()!;

    (Button, Label, Label, Label) FindChoice(string name)
    {
        var choice = _chooseRoot.Child(name)!;
        return (choice.GetComponent<Button>()!, TextOf(choice, "ScoreText"), TextOf(choice, "TitleText"), TextOf(choice, "ProbText"));
    }

    void InitChooseUI()
    {
        _chooseRoot.Active = true;
        (_leftBtnScoreText.Text, _leftBtnTitleText.Text, _leftBtnProbText.Text) = Describe(_curNode.LeftChild!);
        (_rightBtnScoreText.Text, _rightBtnTitleText.Text, _rightBtnProbText.Text) = Describe(_curNode.RightChild!);
    }

    (string, string, string) Describe(RusultNode node) =>
        (Invariant($"{node.Value}"), _titleStringArr[node.Type - 1], Invariant($"{node.ShowSuccProb * 100}%"));

    void Choose(int side)
    {
        // Hidden before the draw, so that a second click cannot take another step during the
        // pause.
        _chooseRoot.Active = false;
        _curNode = (side == 0 ? _curNode.LeftChild : _curNode.RightChild)!;
        // The draw uses the real chance and the button shows the other. The right child of e, for
        // example, shows 50% but succeeds at 46%.
        if (Rng.Value <= _curNode.RealSuccProb)
            PlaySucc();
        else
            PlayFail();
    }

    void SetPanelScore()
    {
        _curScore += _curNode.Value;
        _panelScoreText.Text = Invariant($"{_curScore}");
    }

    void AddToPlayerScore(int points)
    {
        // Points count a hundredfold here. Winning 500 and then 600 puts 1100 on the panel, and
        // failing at the next rung pays 110,000.
        var score = Preferences.GetInt(ScoreKey, 0) + points * _multiple;
        Preferences.SetInt(ScoreKey, score);
        _playerScoreText.Text = Invariant($"{score}");
    }
}
