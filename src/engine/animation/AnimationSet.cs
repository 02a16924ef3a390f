namespace Pelvane.Engine;

/// <summary>
/// The states that an <see cref="Animator"/> can play. The first is the one it starts in, unless the file says "initial": null.
/// </summary>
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

    /// <summary>The tracks that would move nothing, and the events that nothing would hear, if the clips played on the object.</summary>
    public IEnumerable<ContentFault> Mismatches(SceneObject root)
    {
        foreach (var track in states.SelectMany(state => state.Tracks).Where(track => track.FindTarget(root) == null))
            yield return new(ToString(), track.Line, $"the track finds no {track.TargetType.Name} at \"{track.Path}\"");
        foreach (var moment in states.SelectMany(state => state.Events).Where(moment => !moment.HasReceiverOn(root)))
            yield return new(ToString(), moment.Line, $"the event finds no method \"{moment.Method}\"");
    }
}
