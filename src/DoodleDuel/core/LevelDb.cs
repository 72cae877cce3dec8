namespace DoodleDuel.Core;

/// <summary>One level: the creature to draw, the enemies (refilled on every fetch) and the scenery
/// (-1 = none). A row built with -1 for all three scenery fields draws its scenery at random.</summary>
public sealed class LevelDb
{
    public readonly int Id;
    public readonly int PlayerCreatureId;
    public readonly List<int> EnemyCreatureIdList;
    public readonly int Env;
    public readonly int Arena;
    public readonly int EnvGroup;

    public LevelDb(int Id, int PlayerCreatureId, List<int> EnemyCreatureIdList, int Env, int Arena, int EnvGroup)
    {
        this.Id = Id;
        this.PlayerCreatureId = PlayerCreatureId;
        this.EnemyCreatureIdList = EnemyCreatureIdList;
        if (Env == -1 && Arena == -1 && EnvGroup == -1)
        {
            if (Random.value < 0.5f)
            {
                Env = Random.Range(0, 2);
                Arena = Random.Range(0, 3);
            }
            else
            {
                EnvGroup = Random.Range(0, 5);
            }
        }
        this.Env = Env;
        this.Arena = Arena;
        this.EnvGroup = EnvGroup;
    }

    public override string ToString() => $"Level {Id}: creature {PlayerCreatureId}, env {Env}, arena {Arena}, group {EnvGroup}";
}
