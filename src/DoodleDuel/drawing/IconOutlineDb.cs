namespace DoodleDuel.Drawing;

/// <summary>The outline of one creature icon: a closed polygon in board space.</summary>
public class IconOutlineDb
{
    /// <summary>Icon name, the same string as the creature record's icon.</summary>
    public string name;

    /// <summary>Outline points in order, counter-clockwise with y up; z is always 0.</summary>
    public List<Vector3> path;

    /// <summary>Builds a record from a flat array of x, y pairs.</summary>
    public IconOutlineDb(string name, float[] path0)
    {
        this.name = name;
        path = new List<Vector3>(path0.Length / 2);
        for (int i = 0; i < path0.Length; i += 2)
        {
            path.Add(new Vector3(path0[i], path0[i + 1], 0));
        }
    }
}
