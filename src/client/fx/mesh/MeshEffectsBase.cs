namespace Fish.MeshEffects;

/// <summary>Plays an effect on its object's mesh. A skinned mesh is frozen in its pose for as long as the effect shows.</summary>
public abstract class MeshEffectsBase : Component
{
    /// <summary>While this is set, a stopped effect starts again in the next frame.</summary>
    public bool _isPlayOnStart = true;

    MeshData? _data;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    protected SkinnedMeshRenderer? _skinnedMeshRenderer { get; private set; }

    protected MeshFilter _meshFilter { get; private set; } = null!;

    protected MeshRenderer _meshRenderer { get; private set; } = null!;

    protected Mesh? _mesh { get; private set; }

    protected Material?[] _materials { get; private set; } = [];

    public virtual void Play()
    {
        if (IsPlaying)
            return;
        if (!_mesh.Exists() || _data is null)
        {
            Log.Warning("播放网格特效失败：丢失网格数据！");
            return;
        }

        ShowSkinned(false);
        _skinnedMeshRenderer?.Bake(_mesh);
        _data.ReadData();
        (IsPlaying, IsPaused) = (true, false);
        OnBeginEffect(_data);
    }

    public virtual void Pause() => IsPaused = true;

    public virtual void UnPause() => IsPaused = false;

    public virtual void Stop(bool isRestoreMesh)
    {
        if (!IsPlaying)
            return;

        (IsPlaying, IsPaused) = (false, false);
        OnEndEffect(_data!);
        if (isRestoreMesh)
            Restore();
    }

    /// <summary>Undoes what a stopped effect has done to the mesh.</summary>
    public virtual void Restore()
    {
        if (IsPlaying || !_mesh.Exists() || _data is null)
            return;

        ShowSkinned(true);
        _data.ApplyToOriginal();
    }

    protected override void OnCreate() => Initialization();

    protected override void OnStart()
    {
        if (_isPlayOnStart)
            Play();
    }

    protected override void OnUpdate()
    {
        if (_isPlayOnStart)
            Play();
        if (!IsPlaying || IsPaused)
            return;

        OnUpdateEffect(_data!);
        _data!.ApplyData();
    }

    protected override void OnDestroy()
    {
        // A filter's own copy dies with the filter. The baked mesh dies here, so the skinned renderer has to draw again.
        if (_skinnedMeshRenderer is null)
            return;

        if (_meshRenderer.Enabled)
            ShowSkinned(true);
        _mesh?.DestroyNow();
    }

    protected abstract void OnBeginEffect(MeshData meshData);

    protected abstract void OnUpdateEffect(MeshData meshData);

    protected abstract void OnEndEffect(MeshData meshData);

    /// <summary>Makes a child that is seen by the same cameras, and at the same place in their order, as this object.</summary>
    protected MeshRenderer AddPiece(string name) => new SceneObject(name, Transform) { Layer = SceneObject.Layer }
        .Add(new MeshRenderer { SortingLayer = _meshRenderer.SortingLayer, SortingOrder = _meshRenderer.SortingOrder });

    void Initialization()
    {
        _skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
        _meshFilter = SceneObject.GetOrAddComponent<MeshFilter>();
        _meshRenderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        if (_skinnedMeshRenderer is { } skinned)
        {
            if (skinned.Mesh.Exists())
                skinned.Bake(_meshFilter.Mesh = _mesh = new Mesh());
            _meshRenderer.Materials = skinned.Materials;
            (_meshRenderer.SortingLayer, _meshRenderer.SortingOrder) = (skinned.SortingLayer, skinned.SortingOrder);
        }
        else
        {
            _mesh = _meshFilter.OwnMesh;
        }

        _materials = _meshRenderer.Materials;
        _meshRenderer.Enabled = _skinnedMeshRenderer is null;
        _data = _mesh is null ? null : new MeshData(_mesh);
    }

    void ShowSkinned(bool shown)
    {
        if (_skinnedMeshRenderer.Exists())
            (_skinnedMeshRenderer.Enabled, _meshRenderer.Enabled) = (shown, !shown);
    }
}
