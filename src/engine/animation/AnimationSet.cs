namespace Pelvane.Engine;

/// <summary>The states that an <see cref="Animator"/> can play. The first is the one it starts in, unless the file says "initial": null.</summary>
public sealed class AnimationSet : ContentAsset, IContentAsset<AnimationSet>
{
    readonly AnimationState[] states;

    internal AnimationSet(AnimationState[] states) => this.states = states;

    public static string[] Extensions { get; } = [".anim"];

    public IReadOnlyList<AnimationState> States => states;

    public AnimationState? Initial { get; internal set; }

    public static AnimationSet Load(ContentFile file) => new AnimationReader(file).Read();

    public AnimationState? Find(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }
}
