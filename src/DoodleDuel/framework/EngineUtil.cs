namespace DoodleDuel.Framework;

/// <summary>Small helpers over the engine: clearing children, atlas lookups.</summary>
public static class EngineUtil
{
    /// <summary>Destroys every child of <paramref name="target"/> (at the end of the frame; until then they stay in place).</summary>
    public static void RemoveAllChildren(Transform target)
    {
        int count = target.childCount;
        for (int i = 0; i < count; i++) EngineObject.Destroy(target.GetChild(i).gameObject);
    }

    /// <summary>The sprite <paramref name="SpriteName"/> of the atlas at <paramref name="AtlasName"/>, or null (logged).</summary>
    public static Sprite? GetAtlasSprite(string AtlasName, string SpriteName)
    {
        var atlas = Resources.Load<SpriteAtlas>(AtlasName);
        if (atlas == null)
        {
            Log.Info("图集：" + AtlasName + "不存在，请检查！");
            return null;
        }
        var sprite = atlas.GetSprite(SpriteName);
        if (sprite == null)
        {
            Log.Info(AtlasName + " 图集中sprite " + SpriteName + " 不存在，请检查！");
            return null;
        }
        return sprite;
    }

    /// <summary>The length in seconds of the first clip of the animator's controller named <paramref name="name"/>,
    /// else 0; logs the clip count and each clip name walked.</summary>
    public static float GetAnimatorLength(Animator animator, string name)
    {
        var clips = animator.runtimeAnimatorController?.animationClips ?? Array.Empty<AnimationClip>();
        Log.Info(clips.Length.ToString());
        foreach (var clip in clips)
        {
            Log.Info(clip.name);
            if (clip.name == name) return clip.length;
        }
        return 0;
    }
}
