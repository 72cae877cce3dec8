namespace DoodleDuel;

/// <summary>A holding place for resets of class-level state that have not moved beside their fields yet.
/// It is empty: a class clears its own statics with one line beside them (see <see cref="StaticReset"/>),
/// and anything added here is moved there.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
    }
}
