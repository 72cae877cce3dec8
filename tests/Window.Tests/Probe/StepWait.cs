namespace DoodleDuel.WindowProbe;

/// <summary>A probe's pause between the steps of its walk, on the real clock: <see cref="After"/> answers false
/// until the given seconds have passed since it was first asked, then true once, and starts over.</summary>
internal sealed class StepWait
{
    private float _since = -1;

    public bool After(float seconds)
    {
        if (_since < 0) _since = Time.realtimeSinceStartup;
        if (Time.realtimeSinceStartup - _since < seconds) return false;
        _since = -1;
        return true;
    }
}
