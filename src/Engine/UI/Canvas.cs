namespace DoodleDuel.Engine;

/// <summary>The root of a screen-space user interface.</summary>
public class Canvas : Behaviour
{
    /// <summary>Canvases with a higher order draw over lower ones.</summary>
    public int sortingOrder;
}
