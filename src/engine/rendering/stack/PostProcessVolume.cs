namespace Pelvane.Engine;

/// <summary>Puts a profile into force for every camera that has a <see cref="PostProcessLayer"/>.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile { get; set; }

    /// <summary>How far, from 0 to 1, its settings replace those of the volumes enabled before it.</summary>
    public float Weight { get; set; } = 1;

    protected override void OnEnable() => PostProcessing.Current.Volumes.Add(this);

    protected override void OnDisable() => PostProcessing.Current.Volumes.Remove(this);
}
