/*
 * Takes the mesh apart one connected part at a time. Beginning the effect queues the part nearest
 * to FragPoint; each update then dequeues up to FragRate triangles, removes them from the mesh
 * data and launches a fragment for each. When the queue runs dry, the next part is queued from
 * what is left, or the effect stops if nothing is. Spent fragments come back through
 * RecycleFragment and are used again.
 */
namespace Fish.MeshEffects;

/// <summary>Peels the mesh's triangles off in rings round a point, and sends each one flying.</summary>
public sealed class MeshFragmentization : MeshEffectsBase
{
    /// <summary>Where in the world the break starts.</summary>
    public Vector3 FragPoint;

    /// <summary>Seconds that a fragment lives.</summary>
    public float FragHealth = 1;
    public float FragSpeed = 1;

    /// <summary>Triangles a frame.</summary>
    public int FragRate = 5;
    public string FragmentType = "Fish.MeshEffects.FragmentBehaviour";

    readonly Queue<Triangle> _trianglesOrder = [];
    /// <summary>
    /// Working sets for GetTrianglesOrder, empty between calls: the ring in hand, the next ring,
    /// and the triangles already queued.
    /// </summary>
    readonly HashSet<Triangle> _triangleOpen = [], _triangleReady = [], _triangleClose = [];
    readonly Queue<FragmentBehaviour> _fragmentPool = [];
    int _timer;
    Type? _fragmentType;

    public void RecycleFragment(FragmentBehaviour fragment)
    {
        _fragmentPool.Enqueue(fragment);
        fragment.SceneObject.Active = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // With no usable type the triangles still come off the mesh, but no fragments fly.
        _fragmentType = Toolkit.GetTypeInRunTimeAssemblies(FragmentType);
        if (_fragmentType is not null && !_fragmentType.IsAssignableTo(typeof(FragmentBehaviour)))
        {
            Log.Error($"{this} makes no fragments: {FragmentType} is not a {nameof(FragmentBehaviour)}.");
            _fragmentType = null;
        }
    }

    protected override void OnBeginEffect(MeshData meshData)
    {
        if (FragRate < 0)
            FragRate = 1;
        OrderNextPartOrStop(meshData);
    }

    protected override void OnUpdateEffect(MeshData meshData)
    {
        // A field, not a local, because Fragmentization zeroes it to end the frame's work. With a
        // rate of 5 and 3 triangles queued, three come off, the fourth turn queues the next part,
        // and peeling goes on in the next update.
        _timer = FragRate;
        while (_timer-- > 0)
            Fragmentization(meshData);
    }

    protected override void OnEndEffect(MeshData meshData) { }

    void Fragmentization(MeshData meshData)
    {
        if (_trianglesOrder.TryDequeue(out var triangle))
        {
            // Shortens the mesh data's list, which is how ApplyData knows that the triangles must
            // be written again.
            meshData.RemoveTriangle(triangle);
            GenerateFragment(triangle);
            return;
        }

        _timer = 0;
        OrderNextPartOrStop(meshData);
    }

    void OrderNextPartOrStop(MeshData meshData)
    {
        // Play marks the effect as playing before OnBeginEffect, so Stop also works from there
        // when the mesh has no triangles.
        if (meshData.Triangles.Count == 0)
            Stop(isRestoreMesh: false);
        else
            GetTrianglesOrder(GetFirstTriangle(meshData));
    }

    Triangle GetFirstTriangle(MeshData meshData)
    {
        // Triangle centres are in the mesh's own space, so the world point is brought there first.
        // The caller has checked that a triangle is left, so MinBy finds one.
        var point = Transform.InverseTransformPoint(FragPoint);
        return meshData.Triangles.MinBy(triangle => Vector3.DistanceSquared(triangle.Center, point))!;
    }

    /// <summary>Lines up, ring by ring, the triangles that can be reached from the first through shared vertices.</summary>
    void GetTrianglesOrder(Triangle first)
    {
        _trianglesOrder.Clear();
        _triangleReady.Add(first);
        while (_triangleReady.Count > 0)
        {
            // If A shares a vertex with B, and C only with B, starting at A queues A, B, C. Closed
            // triangles are unlinked from their vertices, so they do not come back as neighbours,
            // and the loop ends when no linked one is left.
            _triangleOpen.UnionWith(_triangleReady);
            _triangleReady.Clear();

            // Closing unlinks a triangle, so the whole ring is closed before it is asked for its neighbours.
            foreach (var triangle in _triangleOpen)
                CloseTriangle(triangle);
            foreach (var triangle in _triangleOpen)
                ReadyNeighborTriangle(triangle);
            _triangleOpen.Clear();
        }

        _triangleClose.Clear();
    }

    void CloseTriangle(Triangle triangle)
    {
        if (!_triangleClose.Add(triangle))
            return;

        _trianglesOrder.Enqueue(triangle);
        triangle.BrokenLinkVertex();
    }

    void ReadyNeighborTriangle(Triangle triangle)
    {
        _triangleReady.UnionWith(triangle.Vertex1.Triangles);
        _triangleReady.UnionWith(triangle.Vertex2.Triangles);
        _triangleReady.UnionWith(triangle.Vertex3.Triangles);
    }

    void GenerateFragment(Triangle triangle)
    {
        if (_fragmentType is null)
            return;

        // The pool grows only when it is empty, so it comes to hold as many fragments as were in
        // flight at once.
        if (!_fragmentPool.TryDequeue(out var fragment))
            fragment = (FragmentBehaviour)AddPiece("Fragment").SceneObject.AddComponent(_fragmentType);
        fragment.SceneObject.Active = true;
        fragment.Activate(this, triangle, _materials, FragHealth, FragSpeed);
    }
}
