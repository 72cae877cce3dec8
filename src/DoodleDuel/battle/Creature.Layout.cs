using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// Builds an arena creature from its asset file (resources/Creature/Mesh/&lt;name&gt;.json):
/// <code>
/// Creature (Creature, BoxCollider, Animator)
///   Body        the animator's target: breathes, hops, lunges, topples about the feet
///     Picture   the creature's icon standing on the floor, facing the camera
///   Shadow      a soft dark ellipse flat on the floor
///   TxtPlayer   the marker above the player's creature
///   AtkFx       the attack burst in front of the creature, restarted when a hit lands
/// </code>
/// A creature whose asset cannot be read is built from its icon with the default tuning, so a fight never
/// lacks a fighter; that is logged once as an error naming the asset.
/// </summary>
public static class CreatureLayout
{
    /// <summary>Body height of a stand-in, in units before the spawn scale (as most assets have).</summary>
    public const float StandInHeight = 1.1f;
    public const string StandInAtkFx = "FX_atk_punch";

    /// <summary>Registers "Creature/Mesh/" + model for every model of the catalogue.</summary>
    public static void Register()
    {
        foreach (var record in CreatureConf.list.DistinctBy(c => c.Mesh))
        {
            string mesh = record.Mesh, icon = record.Icon;
            Resources.RegisterTemplate(LevelParent.CreaturePath + mesh, root => Build(root, mesh, icon));
        }
    }

    /// <summary>A template for a model that has none registered: the stand-in made from <paramref name="icon"/>.</summary>
    public static Template StandInTemplate(string path, string icon) =>
        new(path, root => BuildStandIn(root, "Creature/Icon/" + icon));

    /// <summary>Lays out the creature of the model <paramref name="mesh"/>; <paramref name="icon"/> is the
    /// catalogue's icon of it, which a stand-in shows.</summary>
    public static void Build(GameObject root, string mesh, string icon)
    {
        CreatureAsset? asset = null;
        string? problem;
        try
        {
            asset = CreatureAsset.Load(mesh);
            problem = asset == null ? $"there is no file {Path.Combine(CreatureAsset.Folder, mesh + ".json")}" : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (asset == null)
        {
            Log.Error($"Creature asset '{LevelParent.CreaturePath}{mesh}' could not be loaded ({problem}); " +
                      "it fights as a stand-in built from its icon with the default tuning.");
            BuildStandIn(root, "Creature/Icon/" + icon);
            return;
        }
        var c = AddParts(root, asset.icon, new Vector2(asset.pictureSize[0], asset.pictureSize[1]),
            new Vector3(asset.collider.center[0], asset.collider.center[1], asset.collider.center[2]),
            new Vector3(asset.collider.size[0], asset.collider.size[1], asset.collider.size[2]),
            asset.faces, asset.atkFx);
        c.basicSpeed = asset.basicSpeed;
        c.atkDistation = asset.atkDistation;
        c.atkDisMin = asset.atkDisMin;
        c.atkDisMax = asset.atkDisMax;
        c.atkSpaceMin = asset.atkSpaceMin;
        c.atkSpaceMax = asset.atkSpaceMax;
        c.siteDisMin = asset.siteDisMin;
        c.siteDisMax = asset.siteDisMax;
        c.siteSpaceMin = asset.siteSpaceMin;
        c.siteSpaceMax = asset.siteSpaceMax;
        c.idleAudio = asset.idleAudio;
    }

    /// <summary>The stand-in: the icon at <paramref name="iconPath"/> sized to a common body, default tuning.</summary>
    public static Creature BuildStandIn(GameObject root, string iconPath)
    {
        var sprite = Pictures.Load(iconPath); // without it the stand-in shows a plain card
        float aspect = sprite is { bounds: var b } && b.Y > 0 ? b.X / b.Y : 0.8f;
        float h = StandInHeight, w = h * aspect;
        float depth = w * 0.8f;
        return AddParts(root, iconPath, new Vector2(w, h), new Vector3(0, h * 0.5f, 0),
            new Vector3(depth, h * 0.9f, depth), CreatureAsset.FacesFront, StandInAtkFx);
    }

    private static Creature AddParts(GameObject root, string iconPath, Vector2 pictureSize, Vector3 colliderCenter,
        Vector3 colliderSize, string faces, string atkFx)
    {
        var creature = root.GetComponent<Creature>() ?? root.AddComponent<Creature>();
        var box = root.GetComponent<BoxCollider>() ?? root.AddComponent<BoxCollider>();
        box.center = colliderCenter;
        box.size = colliderSize;
        creature.boxCollider = box;

        // The animator moves its first child, so the body comes first.
        var body = Child(root.transform, "Body", Vector3.Zero);
        var pic = Child(body, "Picture", new Vector3(0, pictureSize.Y * 0.5f, 0));
        var sr = pic.gameObject.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(iconPath);
        sr.size = pictureSize;
        creature.picture = sr;
        creature.pictureFaces = faces;

        var shadow = Child(root.transform, "Shadow", new Vector3(0, 0.01f, 0));
        var ssr = shadow.gameObject.AddComponent<SpriteRenderer>();
        CreatureArt.Use(ssr, CreatureArt.Shadow, CreatureArt.ShadowPath);
        ssr.size = new Vector2(pictureSize.X * 1.05f, MathF.Max(colliderSize.Z, pictureSize.X * 0.35f));
        ssr.sortingOrder = -1;
        creature.shadow = shadow;

        var marker = Child(root.transform, "TxtPlayer", new Vector3(0, pictureSize.Y + 0.32f, 0));
        var msr = marker.gameObject.AddComponent<SpriteRenderer>();
        CreatureArt.Use(msr, CreatureArt.PlayerMarker, CreatureArt.MarkerPath);
        msr.size = new Vector2(0.42f, 0.36f);
        msr.billboard = true;
        msr.sortingOrder = 5;
        marker.gameObject.AddComponent<CreatureMarkerBob>();
        marker.gameObject.SetActive(false);
        creature.txtPlayer = marker.gameObject;

        if (!string.IsNullOrEmpty(atkFx) && Resources.Load<Template>("FX/" + atkFx) is { } fxTemplate)
        {
            var fx = EngineObject.Instantiate(fxTemplate, root.transform);
            fx.transform.localPosition = new Vector3(0, pictureSize.Y * 0.55f, colliderSize.Z * 0.5f + 0.45f);
            fx.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            fx.SetActive(false);
            creature.atkFx = fx;
        }

        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CreatureMotions.Controller;
        creature.animator = animator;
        return creature;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
