namespace DoodleDuel.Engine;

/// <summary>A view of the world.</summary>
public class Camera : Behaviour
{
    public float depth;
}
