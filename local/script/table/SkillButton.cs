using System.Globalization;

namespace HotGame;

/// <summary>A skill's round button: a lit ring while the skill acts, and a shade that sweeps away while it cools down.</summary>
sealed class SkillButton(SceneObject root)
{
    static readonly Color Dimmed = new(0.5f, 0.55f, 0.62f);

    readonly Image icon = root.Part<Image>("icon");
    readonly Image ring = root.Part<Image>("ring");
    readonly Image shade = root.Part<Image>("shade");
    readonly Label seconds = root.Part<Label>("seconds");
    double readyAt;
    float coolDownSeconds = 1;
    int shownSeconds;

    public void CoolDown(float left, float whole) => (readyAt, coolDownSeconds) = (Time.Now + left, whole);

    /// <param name="acting">The share of the skill's effect that is still to come.</param>
    public void Show(float acting)
    {
        var left = (float)Math.Max(readyAt - Time.Now, 0);
        ring.FillAmount = acting;
        shade.FillAmount = acting > 0 ? 0 : left / coolDownSeconds;

        var whole = acting > 0 ? 0 : (int)MathF.Ceiling(left);
        if (whole == shownSeconds)
            return;
        shownSeconds = whole;
        seconds.Text = whole > 0 ? whole.ToString(CultureInfo.InvariantCulture) : "";
        icon.Color = whole > 0 ? Dimmed : Color.White;
        if (left == 0)
            root.Part<Animator>().Play("ready");
    }
}
