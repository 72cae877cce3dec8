namespace DoodleDuel.Core;

/// <summary>What something costs. <see cref="Val"/> is the price in coins for <see cref="UnlockType.Coin"/>;
/// the other kinds do not read it. <see cref="Id"/> is carried along and never read.</summary>
public sealed class UnlockDb
{
    public readonly string Type;
    public readonly int Id;
    public readonly float Val;

    public UnlockDb(string Type, int Id, float Val)
    {
        this.Type = Type;
        this.Id = Id;
        this.Val = Val;
    }
}
