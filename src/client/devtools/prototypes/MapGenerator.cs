namespace Fish;

/// <summary>Lays the cave prototype's track: straight runs, joined by turns to the left and to the right in alternation.</summary>
public sealed class MapGenerator : Component
{
    const int RunLength = 8;

    public static readonly float NodeLenth = 400;

    public Template straightTile = null!, turnLeftTile = null!, turnRightTile = null!;
    public int totalLength = 20;

    [NotContent] public readonly List<TileInfo> MapTiles = [];

    /// <summary>For each turn, the number of tiles up to and including it.</summary>
    [NotContent] public readonly List<int> TurnNode = [];

    int _curNodeLenth;

    public enum TileType { Straight, TurnLeft, TurnRight }

    public readonly record struct TileInfo(TileType type, Vector3 position, Quaternion rotation)
    {
        /// <summary>Degrees clockwise that the track turns on this tile.</summary>
        public float TurnAngle => type switch { TileType.TurnLeft => -90, TileType.TurnRight => 90, _ => 0 };
    }

    public List<TileInfo> GetMapTiles() => MapTiles;

    protected override void OnStart()
    {
        var (position, direction) = (Vector3.Zero, Vector3.UnitZ);
        for (var i = 0; i < totalLength; i++)
        {
            var (type, template) = i - _curNodeLenth < RunLength ? (TileType.Straight, straightTile)
                : TurnNode.Count % 2 == 0 ? (TileType.TurnLeft, turnLeftTile)
                : (TileType.TurnRight, turnRightTile);
            var info = new TileInfo(type, position, Maths.LookRotation(direction, Vector3.UnitY));
            var tile = template.Instantiate(Transform).Transform;
            (tile.LocalPosition, tile.LocalRotation) = (info.position, info.rotation);
            MapTiles.Add(info);

            if (type != TileType.Straight)
            {
                direction = Vector3.Round(Vector3.Transform(direction, Maths.AngleAxis(info.TurnAngle, Vector3.UnitY)));
                TurnNode.Add(_curNodeLenth = i + 1);
            }
            position += direction * NodeLenth;
        }
    }
}
