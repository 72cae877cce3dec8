namespace DoodleDuel.Engine;

/// <summary>Delivers pointer events to the top-most user-interface element under the pointer.</summary>
public class EventSystem : Behaviour
{
    public static EventSystem? current { get; internal set; }

    /// <summary>True when the pointer is over an element that catches pointer events.</summary>
    public virtual bool IsPointerOverGameObject() => false;
}
