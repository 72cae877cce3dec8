using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// The scenery holders of the main scene, built from the scenery art's manifest: the environments, the arena
/// platforms, the scenery groups (each a landscape with its own platform and props), the greenery, and the
/// plain stage for a level that names none. Every alternative is a child named as in the manifest (env0,
/// arena1, group4, …), which is how the scenery dialog finds it. Each platform marks its ring-out edges at
/// the ring-out edges (<see cref="LevelRules.ArenaHalfWidth"/>) with a red line across its top and a post at each corner.
/// </summary>
public static class SceneryLayout
{
    // A group's landscape hangs just in front of an environment's, so the group's wins if both show.
    private const float GroupBackdropNearer = 0.5f;

    private static readonly Color EdgeLine = new(0.93f, 0.27f, 0.22f);
    private static readonly Color PostColour = new(0.98f, 0.96f, 0.92f);

    public static GameObject Build()
    {
        var manifest = SceneryManifest.Load();
        var root = new GameObject("Scenery");

        var env = Holder<EnvParent>(root, "EnvParent");
        foreach (var e in manifest.environments)
        {
            var go = Child(env.gameObject, e.name);
            if (e.backdrop != null) Backdrop(go, e.backdrop, 0);
            env.list.Add(go);
        }

        var arenas = Holder<ArenaParent>(root, "ArenaParent");
        foreach (var a in manifest.arenas)
        {
            var go = Child(arenas.gameObject, a.name);
            Platform(go, a);
            arenas.list.Add(go);
        }

        var groups = Holder<EnvGroupParent>(root, "EnvGroupParent");
        foreach (var g in manifest.groups)
        {
            var go = Child(groups.gameObject, g.name);
            var yields = go.AddComponent<LandscapeYield>();
            if (g.backdrop != null)
            {
                yields.sky = Child(go, "Sky");
                Backdrop(yields.sky, g.backdrop, GroupBackdropNearer);
            }
            if (manifest.arenas.Find(a => a.name == g.arena) is { } platform)
            {
                yields.platform = Child(go, "Platform");
                Platform(yields.platform, platform);
            }
            var props = Child(go, "Props");
            for (int i = 0; i < g.props.Count; i++) Picture(props, "Prop" + i, g.props[i], 0);
            groups.list.Add(go);
        }

        var greenParent = Child(root, "GreenParent").AddComponent<GreenParent>();
        if (manifest.greenery is { } green)
        {
            var go = Child(greenParent.gameObject, green.name);
            var picture = new SceneryManifest.Picture { picture = green.picture, size = green.size, position = green.position };
            Picture(go, "Picture", picture, 0);
            greenParent.green = go;
        }

        var stage = Child(root, "DefaultStage").AddComponent<DefaultStage>();
        stage.envCount = env.list.Count;
        stage.arenaCount = arenas.list.Count;
        stage.groupCount = groups.list.Count;
        if (manifest.arenas.Count > 0)
        {
            stage.floor = Child(stage.gameObject, "Floor");
            Platform(stage.floor, manifest.arenas[0]);
        }
        if (manifest.environments.Count > 0 && manifest.environments[0].backdrop is { } sky)
        {
            stage.backdrop = Child(stage.gameObject, "Backdrop");
            Backdrop(stage.backdrop, sky, 0);
        }
        return root;
    }

    private static T Holder<T>(GameObject root, string name) where T : Component, new() =>
        Child(root, name).AddComponent<T>();

    /// <summary>The platform: its top picture on a plane at y = 0 over a body wrapped in its side picture,
    /// with the ring-out edges marked.</summary>
    private static void Platform(GameObject parent, SceneryManifest.Arena a)
    {
        var size = V3(a.size, new Vector3(2 * LevelRules.ArenaHalfWidth, 1, 5));
        var centre = V3(a.position, new Vector3(0, -0.5f, 0));
        float topY = centre.Y + size.Y / 2;

        var top = Child(parent, "Top").AddComponent<ShapeRenderer>();
        top.shape = ShapeKind.Plane;
        top.transform.localPosition = new Vector3(centre.X, topY, centre.Z);
        top.size = new Vector3(size.X, 0, size.Z);
        top.texture = Resources.Load<Texture2D>(a.top);
        if (top.texture == null) Log.Warning($"Scenery: no picture '{a.top}' for the top of {a.name}; it is drawn plain.");

        // The body stops a hair below the top so the two never fight over the same depth.
        var body = Child(parent, "Body").AddComponent<ShapeRenderer>();
        body.shape = ShapeKind.Box;
        body.transform.localPosition = new Vector3(centre.X, topY - 0.02f - (size.Y - 0.02f) / 2, centre.Z);
        body.size = new Vector3(size.X, size.Y - 0.02f, size.Z);
        body.texture = Resources.Load<Texture2D>(a.side);
        if (body.texture == null) Log.Warning($"Scenery: no picture '{a.side}' for the sides of {a.name}; they are drawn plain.");

        float half = LevelRules.ArenaHalfWidth, depth = size.Z / 2;
        for (int s = -1; s <= 1; s += 2)
        {
            var line = Child(parent, s < 0 ? "EdgeLeft" : "EdgeRight").AddComponent<ShapeRenderer>();
            line.shape = ShapeKind.Box;
            line.transform.localPosition = new Vector3(centre.X + s * (half - 0.09f), topY + 0.01f, centre.Z);
            line.size = new Vector3(0.18f, 0.02f, size.Z);
            line.color = EdgeLine;
            for (int f = -1; f <= 1; f += 2)
            {
                var post = Child(parent, $"Post{(s < 0 ? "L" : "R")}{(f < 0 ? "Front" : "Back")}");
                post.transform.localPosition = new Vector3(centre.X + s * half, topY, centre.Z + f * depth);
                var pole = Child(post, "Pole").AddComponent<ShapeRenderer>();
                pole.shape = ShapeKind.Cylinder;
                pole.center = new Vector3(0, 0.4f, 0);
                pole.size = new Vector3(0.26f, 0.8f, 0.26f);
                pole.color = PostColour;
                var cap = Child(post, "Cap").AddComponent<ShapeRenderer>();
                cap.shape = ShapeKind.Cylinder;
                cap.center = new Vector3(0, 0.86f, 0);
                cap.size = new Vector3(0.36f, 0.16f, 0.36f);
                cap.color = EdgeLine;
            }
        }
    }

    /// <summary>A landscape behind the arena, its ground carried on below the picture (the camera looks down
    /// past the platform's front, below the picture's lower edge) by stretching the picture's bottom rows.</summary>
    private static void Backdrop(GameObject parent, SceneryManifest.Picture p, float nearer)
    {
        var picture = Picture(parent, "Backdrop", p, nearer);
        if (picture.sprite is not { } sprite) return;
        var ground = Child(parent, "Ground").AddComponent<SpriteRenderer>();
        var tex = sprite.texture;
        ground.sprite = new Sprite(tex, new Rect(0.5f, 0.5f, tex.width - 1, 1), new Vector2(0.5f, 1f));
        ground.size = new Vector2(picture.size.X, GroundDepth);
        var bottom = picture.transform.localPosition - new Vector3(0, picture.size.Y / 2 - 0.01f, 0);
        ground.transform.localPosition = bottom;
    }

    /// <summary>How far below a landscape picture its ground goes on.</summary>
    private const float GroundDepth = 60f;

    /// <summary>A flat picture facing the camera (the fight is seen from −z).</summary>
    private static SpriteRenderer Picture(GameObject parent, string name, SceneryManifest.Picture p, float nearer)
    {
        var go = Child(parent, name);
        var pos = V3(p.position, Vector3.Zero);
        go.transform.localPosition = pos - new Vector3(0, 0, nearer);
        var sr = go.AddComponent<SpriteRenderer>();
        var tex = Resources.Load<Texture2D>(p.picture);
        // Half a texel in from each edge: the filter would otherwise blend in the far edge (the texture repeats),
        // a hairline of sky along the bottom of a landscape.
        if (tex != null) sr.sprite = new Sprite(tex, new Rect(0.5f, 0.5f, tex.width - 1, tex.height - 1), new Vector2(0.5f,
            0.5f));
        else Log.Warning($"Scenery: no picture '{p.picture}'; {parent.name} shows without it.");
        sr.size = p.size.Length >= 2 ? new Vector2(p.size[0], p.size[1]) : Vector2.One;
        return sr;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static Vector3 V3(float[]? v, Vector3 fallback) =>
        v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : fallback;
}
