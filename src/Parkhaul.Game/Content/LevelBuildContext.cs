using Parkhaul.Engine;
using Parkhaul.Game.Content.Detail;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content;

/// <summary>What the builder and the per-kind factories share while one level's tree is made.</summary>
public sealed class LevelBuildContext
{
    private readonly Dictionary<string, GameObject> groups = new();

    internal LevelBuildContext(GameEngine engine, LevelData level, GameObject root)
    {
        Engine = engine;
        Level = level;
        Root = root;
        Materials = LevelMaterials.Of(engine);
    }

    public GameEngine Engine { get; }
    public LevelData Level { get; }

    /// <summary>The level's object, inactive while it is built.</summary>
    public GameObject Root { get; }

    public LevelMaterials Materials { get; }

    /// <summary>The glass of every lamp head of the level, in the root's space, drawn as one glowing mesh.</summary>
    public DetailMesh LampGlass { get; } = new();

    /// <summary>A child of the level root that gathers one kind of object ("Roads", "Pickups", ...), made on first use.</summary>
    public Transform Group(string name)
    {
        if (!groups.TryGetValue(name, out GameObject? g))
        {
            g = Engine.CreateObject(name, Root);
            groups[name] = g;
        }
        return g.Transform;
    }
}
