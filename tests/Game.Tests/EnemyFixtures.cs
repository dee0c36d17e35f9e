using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>Fixture levels with enemy settings, and the few stand-ins enemy tests need from the hero's side.</summary>
static class EnemyFixtures
{
    /// <summary>A sketch turned into a map whose objects of a class get the given custom properties.</summary>
    public static string Map(string sketch, params (string Type, object Props)[] settings)
    {
        var map = JsonNode.Parse(LevelDraft.Convert(sketch))!.AsObject();
        foreach (var layer in map["layers"]!.AsArray())
        {
            if (layer!["objects"] is not JsonArray objects) continue;
            foreach (var o in objects)
                foreach (var (type, props) in settings)
                    if ((string?)o!["type"] == type) o["properties"] = Properties(props);
        }
        return map.ToJsonString();
    }

    /// <summary>Adds a polyline path (tile offsets from the first object of <paramref name="type"/>) named by its 'path'.</summary>
    public static string WithPath(string mapJson, string type, params (float X, float Y)[] tileOffsets)
    {
        var map = JsonNode.Parse(mapJson)!.AsObject();
        int id = (int)map["nextobjectid"]!;
        foreach (var layer in map["layers"]!.AsArray())
        {
            if (layer!["objects"] is not JsonArray objects) continue;
            var owner = objects.FirstOrDefault(o => (string?)o!["type"] == type);
            if (owner == null) continue;
            var line = new JsonArray();
            foreach (var (x, y) in tileOffsets) line.Add(new JsonObject { ["x"] = x * LevelDraft.TileSize, ["y"] = -y * LevelDraft.TileSize });
            objects.Add(new JsonObject
            {
                ["id"] = id, ["name"] = "path", ["type"] = "Path", ["x"] = (float)owner["x"]!, ["y"] = (float)owner["y"]!,
                ["width"] = 0, ["height"] = 0, ["rotation"] = 0, ["visible"] = true, ["polyline"] = line,
            });
            var props = owner["properties"] as JsonArray ?? new JsonArray();
            owner["properties"] = props;
            props.Add(new JsonObject { ["name"] = "path", ["type"] = "string", ["value"] = id.ToString(CultureInfo.InvariantCulture) });
            map["nextobjectid"] = id + 1;
            break;
        }
        return map.ToJsonString();
    }

    static JsonArray Properties(object props)
    {
        var list = new JsonArray();
        if (props is IDictionary<string, string> texts)
        {
            // Raw texts, as a hand-edited file may hold them.
            foreach (var (name, text) in texts) list.Add(new JsonObject { ["name"] = name, ["type"] = "string", ["value"] = text });
            return list;
        }
        foreach (var p in props.GetType().GetProperties())
        {
            var v = p.GetValue(props);
            var (type, node) = v switch
            {
                bool b => ("bool", (JsonNode)JsonValue.Create(b)),
                int i => ("int", JsonValue.Create(i)),
                float f => ("float", JsonValue.Create(f)),
                double d => ("float", JsonValue.Create(d)),
                _ => ("string", JsonValue.Create(v?.ToString() ?? "")),
            };
            list.Add(new JsonObject { ["name"] = p.Name, ["type"] = type, ["value"] = node });
        }
        return list;
    }

    public static T Enemy<T>(this PlayHarness h) where T : EnemyController => h.Level.enemys.OfType<T>().Single();

    public static List<T> Enemies<T>(this PlayHarness h) where T : EnemyController => h.Level.enemys.OfType<T>().ToList();

    /// <summary>
    /// The hero's body sensor: the real one when the hero has it, else a stand-in with the same tag, layer and
    /// reference, so an enemy can find the hero it touches.
    /// </summary>
    public static BodyPlayer Body(this PlayHarness h)
    {
        var hero = h.Hero;
        if (hero.GetComponentInChildren<BodyPlayer>() is { } existing) return existing;
        var go = new GameObject("BodyPlayer", hero.Transform) { Tag = "Body", Layer = GameLayers.HeroBody };
        go.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(0.7f, 0.9f); c.IsTrigger = true; });
        return go.AddComponent<BodyPlayer>(b => b.myPlayer = hero);
    }

    /// <summary>A pickaxe in flight: tagged, on the flight layer, without gravity.</summary>
    public static GameObject PickAxe(Vector2 at, Vector2 velocity)
    {
        var go = new GameObject("PickAxe") { Tag = "PickAxe", Layer = GameLayers.PickAxeFlying };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody2D>(b => { b.BodyType = RigidbodyType2D.Dynamic; b.GravityScale = 0; });
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.3f, 0.3f));
        body.Velocity = velocity;
        return go;
    }

    /// <summary>A static block on a surface layer, for obstacles smaller than a tile.</summary>
    public static GameObject Block(Vector2 center, Vector2 size)
    {
        var go = new GameObject("Block") { Layer = GameLayers.Ground };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>(c => c.Size = size);
        return go;
    }

    /// <summary>Copies of a pool that are in use (shown) right now.</summary>
    public static int Shown(Pools pool) =>
        ObjectPoolManagerHaveScript.Instance![pool]!.PooledUnit.Count(u => u.GameObject.ActiveInHierarchy);

    /// <summary>The animation on track 0.</summary>
    public static string? Anim(this SkeletonAnimation sa) => sa.AnimationState.GetCurrent(0)?.AnimationName;
}
