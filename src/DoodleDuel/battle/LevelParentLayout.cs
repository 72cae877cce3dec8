namespace DoodleDuel.Battle;

/// <summary>
/// The arena controller of the main scene with its battle camera rig and spawn sites. The fight line is world
/// x (the arena centred on 0, its edges at ±7.5, its floor at y = 0); the player's site is on the left facing
/// +x, the enemy sites on the right facing −x. The rig stands over the fight line; its child camera sits in
/// front of it (towards −z) and a little above, looking slightly down, and its local z is the zoom the fight
/// moves between −6 and −20. At the start of a fight (z −20) the whole arena fills the portrait screen between
/// the top bar and the controls.
/// </summary>
public static class LevelParentLayout
{
    public static readonly Vector3 RigPosition = new(0, 3, 0);
    public static readonly Vector3 CameraLocalPosition = new(0, -0.4f, -20);
    /// <summary>Degrees the camera looks down.</summary>
    public const float CameraPitch = 5f;
    public const float CameraFieldOfView = 78f;

    public static readonly Vector3 PlayerSite = new(-4, 0, 0);
    public static readonly Vector3[] EnemySites = { new(3, 0, -0.4f), new(5.5f, 0, 0.7f) };

    public static LevelParent Build()
    {
        var root = new GameObject("LevelParent");

        var rig = new GameObject("MainCamera");
        rig.transform.SetParent(root.transform, false);
        rig.transform.position = RigPosition;
        var child = new GameObject("ChildCamera");
        child.transform.SetParent(rig.transform, false);
        child.transform.localPosition = CameraLocalPosition;
        child.transform.localRotation = EulerMath.FromEuler(CameraPitch, 0, 0);
        var cam = child.AddComponent<Camera>();
        cam.fieldOfView = CameraFieldOfView;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.55f, 0.80f, 0.96f);
        cam.cullingMask = ~(1 << LayerMask.NameToLayer("UI"));

        var player = Site(root, "PlayerSite", PlayerSite, 90);
        var lp = root.AddComponent<LevelParent>();
        lp.mainCamera = rig;
        lp.childCamera = child.transform;
        lp.playerSite = player;
        for (int i = 0; i < EnemySites.Length; i++) lp.enemySite.Add(Site(root, "EnemySite" + i, EnemySites[i], -90));
        return lp;
    }

    private static Transform Site(GameObject root, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.position = position;
        go.transform.rotation = EulerMath.FromEuler(0, yaw, 0);
        return go.transform;
    }
}
