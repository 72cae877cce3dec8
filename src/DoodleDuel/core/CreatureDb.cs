namespace DoodleDuel.Core;

/// <summary>One creature of the catalogue: names, resources and the catalogue's tuning values. The range lists
/// hold [min, max]. A fight does not read these values: each fighter takes its tuning from its own creature
/// asset under resources/Creature/Mesh (see <see cref="CreatureAsset"/>).</summary>
public sealed class CreatureDb
{
    public readonly int Id;
    public readonly string Name;
    public readonly string Icon;
    public readonly string Mesh;
    public readonly float Speed;
    public readonly float AtkDistation;
    public readonly List<float> AtkDisRange;
    public readonly List<float> AtkSpaceRange;
    public readonly List<float> SiteDisRange;
    public readonly List<float> SiteSpaceRange;

    public CreatureDb(int Id, string Name, string Icon, string Mesh, float Speed, float AtkDistation,
        List<float> AtkDisRange, List<float> AtkSpaceRange, List<float> SiteDisRange, List<float> SiteSpaceRange)
    {
        this.Id = Id;
        this.Name = Name;
        this.Icon = Icon;
        this.Mesh = Mesh;
        this.Speed = Speed;
        this.AtkDistation = AtkDistation;
        this.AtkDisRange = AtkDisRange;
        this.AtkSpaceRange = AtkSpaceRange;
        this.SiteDisRange = SiteDisRange;
        this.SiteSpaceRange = SiteSpaceRange;
    }

    /// <summary>A fresh random attack distance within its range, on every read.</summary>
    public float AtkDis => Random.Range(AtkDisRange[0], AtkDisRange[1]);
    public float AtkSpace => Random.Range(AtkSpaceRange[0], AtkSpaceRange[1]);
    public float SiteDis => Random.Range(SiteDisRange[0], SiteDisRange[1]);
    public float SiteSpace => Random.Range(SiteSpaceRange[0], SiteSpaceRange[1]);

    public override string ToString() => $"{Id} {Name}";
}
