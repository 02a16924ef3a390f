namespace Fish;

/// <summary>Where the roads with and without a download meet.</summary>
public sealed class FsmResourceDone : UpdateState
{
    protected override void Begin() => Machine.ChangeTo<FsmClearUnusedFiles>();
}
