namespace DoodleDuel.Framework;

/// <summary>The world effects the effect manager plays by name: the summoning puff and the hit bursts.</summary>
public static class EffectTemplates
{
    public const string Summon = "FX/FX_shengchengyan";

    /// <summary>Hit bursts by effect name; each creature names one of them as its attack effect.</summary>
    public static readonly string[] AttackEffects =
        { "FX_atk_punch", "FX_atk_claw", "FX_atk_splash", "FX_atk_fire", "FX_atk_magic", "FX_atk_charge" };

    public static IEnumerable<string> Paths
    {
        get
        {
            yield return Summon;
            foreach (var name in AttackEffects) yield return "FX/" + name;
        }
    }

    public static void Register()
    {
        Resources.RegisterTemplate(Summon, SummonLayout);
        foreach (var name in AttackEffects)
        {
            var picture = name.ToLowerInvariant();
            Resources.RegisterTemplate("FX/" + name, root => BurstLayout(root, picture));
        }
    }

    /// <summary>A cloud of smoke puffs that bloom one after another around the spawn point, with sparkles.</summary>
    private static void SummonLayout(GameObject root)
    {
        var puff = UISprites.Get("fx_shengchengyan");
        (Vector3 at, float delay, float size)[] puffs =
        {
            (new Vector3(0, 1.0f, -0.2f), 0f, 3.0f),
            (new Vector3(-0.9f, 0.6f, -0.1f), 0.08f, 2.2f),
            (new Vector3(0.9f, 0.7f, -0.1f), 0.12f, 2.2f),
            (new Vector3(0, 1.9f, -0.3f), 0.18f, 1.8f),
        };
        for (int i = 0; i < puffs.Length; i++)
            AddBurst(root, "Puff" + i, puff, puffs[i].at, puffs[i].size, puffs[i].delay, 0.85f, 0.3f, 1.15f, i % 2 == 0 ? 40 : -40);
    }

    /// <summary>One bright burst at the point of impact.</summary>
    private static void BurstLayout(GameObject root, string picture) =>
        AddBurst(root, "Burst", UISprites.Get(picture), new Vector3(0, 0, -0.3f), 1.4f, 0, 0.35f, 0.5f, 1.2f, 0);

    private static void AddBurst(GameObject root, string name, Sprite? sprite, Vector3 at, float size,
        float delay, float lifetime, float startScale, float endScale, float spin)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = new Vector2(size, size);
        sr.billboard = true;
        sr.sortingOrder = 10;
        var burst = go.AddComponent<SpriteBurst>();
        burst.delay = delay;
        burst.lifetime = lifetime;
        burst.startScale = startScale;
        burst.endScale = endScale;
        burst.spin = spin;
    }
}
