using System.Globalization;

namespace DoodleDuel.Farm;

/// <summary>The farm's camera: it stays where it is and logs where the pointer is pressed, held and released.</summary>
public class FarmMainCamera : Behaviour
{
    public Vector3 preMousePosition;

    protected override void Update()
    {
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            Log.Info("当鼠标按下左键时");
            Log.Info("按下" + Format(p));
            preMousePosition = p;
        }
        // Every held frame: the file log only, unless --verbose.
        else if (Input.GetMouseButton(0)) Log.Verbose("按住" + Format(p));
        else if (Input.GetMouseButtonUp(0))
        {
            Log.Info("当鼠标抬起左键时");
            Log.Info("抬起" + Format(p));
        }
    }

    public static string Format(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}, {p.Z}]");
}
