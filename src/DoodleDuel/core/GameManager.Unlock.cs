namespace DoodleDuel.Core;

/// <summary>Settling costs and paying rewards. Every change of the coins goes through <see cref="coin"/>,
/// which announces it; nothing here saves.</summary>
public partial class GameManager
{
    /// <summary>Settles the cost of <paramref name="unlock"/>. <paramref name="callback"/> gets true once the thing is
    /// obtained and false when the coins are short. A video that is not watched, or a kind of cost this game does not
    /// know, never calls back.</summary>
    public void Unlock(UnlockDb unlock, Action<bool>? callback)
    {
        switch (unlock.Type)
        {
            case UnlockType.Ad:
                // Without adverts the bridge reports the video watched at once, so this may call back before returning.
                AdBridge.I.ShowVideo(() => callback?.Invoke(true), "");
                break;
            case UnlockType.Coin:
                bool paid = coin >= unlock.Val;
                if (paid) coin -= unlock.Val;
                callback?.Invoke(paid);
                break;
            case UnlockType.Free:
                callback?.Invoke(true);
                break;
        }
    }

    /// <summary>Pays <paramref name="earn"/> <paramref name="mult"/> times over.</summary>
    public void Receive(EarnDb earn, float mult) => Receive(earn.Type, earn.Id, earn.Val * mult);

    /// <summary>Pays <paramref name="val"/> of <paramref name="type"/>; kinds other than coins pay nothing.</summary>
    public void Receive(string type, int id, float val)
    {
        if (type == EarnType.Coin) coin += val;
    }

    public void Receive(string type, float val) => Receive(type, 0, val);

    public EarnInfo GetEarnInfo(EarnDb earn) => GetEarnInfo(earn.Type, earn.Id, earn.Val);

    /// <summary>The name, icon and description a dialog shows for a reward; three empty texts for an unknown kind.</summary>
    public EarnInfo GetEarnInfo(string type, int id, float val)
    {
        if (type == EarnType.Coin) return new EarnInfo("金币", "Money", "+" + Amount.Text(val));
        return new EarnInfo("", "", "");
    }
}
