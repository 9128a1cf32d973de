using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>An entry of the piece shine effect's authored list.</summary>
public sealed class JigsawPiece
{
    public SceneObject? piece;
    public Vector2 position;
    public float z;
}
