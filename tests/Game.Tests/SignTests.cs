using System.Numerics;
using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>A signpost is built from its map object, stands on its tile and points the way its `direction` names.</summary>
public class SignTests
{
    [Theory]
    [InlineData("direction=left", -1, 0)]
    [InlineData("direction=right", 1, 0)]
    [InlineData("direction=up", 0, 1)]
    [InlineData("direction=down", 0, -1)]
    [InlineData("", 1, 0)] // by default it points on, to the right
    public void A_sign_points_where_its_direction_says(string props, int dx, int dy)
    {
        World.Reset();
        GameContent.RegisterAll();
        var problems = new List<LevelProblem>();
        var map = TiledMap.Parse(LevelDraft.Convert($"""

            P  N
            ########
            {(props.Length > 0 ? "@3,1 " + props : "")}
            """), out var error);
        Assert.True(map != null, error);
        var level = LevelTemplateBuilder.Build(map!, "fixture", problems);
        Assert.Empty(problems);
        var sign = Assert.Single(level!.GetComponentsInChildren<ShapeRenderer>(true), r => r.GameObject.Name.Contains("Sign"));
        // The arrow head is the one triangle; its tip lies farthest from the board's centre, along the direction.
        var head = Assert.Single(sign.Shapes, s => s.Kind == ShapeKind.Polygon && s.Points!.Length == 3);
        var board = sign.Shapes.First(s => s.Kind == ShapeKind.Rect && s.Size.X > 0.6f).Offset;
        var tip = head.Points!.MaxBy(p => Vector2.Distance(p, board));
        var way = Vector2.Normalize(tip - board);
        Assert.True(Vector2.Dot(way, new Vector2(dx, dy)) > 0.9f, $"the arrow points {way}");
        // It stands on the floor: the post reaches down to the tile's foot, not into the ground or above it.
        Assert.InRange(sign.Bounds.Center.Y - sign.Bounds.Size.Y / 2, 0.9f, 1.02f);
    }
}
