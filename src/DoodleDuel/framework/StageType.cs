namespace DoodleDuel.Framework;

/// <summary>Where an analytics event is recorded.</summary>
public enum StageType
{
    OnlyFireBase = 1,
    OnlyUM = 2,
    FireBaseAndUM = 3,
}
