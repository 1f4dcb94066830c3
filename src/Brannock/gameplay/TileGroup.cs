using System.Numerics;

namespace Brannock.Gameplay;

/// <summary>Spreads its children on a grid, rows along x and successive rows along depth, centred on itself.</summary>
public sealed class TileGroup : Component
{
    public Vector2 m_cellSize = new(10f, 10f);

    protected override void Start() => Tile();

    public void Tile()
    {
        int count = Transform.ChildCount;
        int n = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
            Transform.GetChild(i).LocalPosition = new Vector3(m_cellSize.X * (i % n), 0f, m_cellSize.Y * (i / n));
        var p = Transform.Position;
        Transform.Position = new Vector3(m_cellSize.X * (1 - n) / 2f, p.Y, m_cellSize.Y * (1 - n) / 2f);
    }
}
